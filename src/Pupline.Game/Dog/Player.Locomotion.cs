using System.Numerics;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Dog;

// The run: the head moves, every other entry is pulled towards the one ahead, the pivots turn.
public sealed partial class Player
{
    private const string RunningParameter = "Running";
    private const float HeadXLimit = 6.5f;

    private static readonly Vector3 UpForwardLift = new(0f, 0.4f, 0f);
    private static readonly Vector3 DownForwardDrop = new(0f, -0.53f, 0f);
    private static readonly Vector3 StraightAhead = new(0f, 0f, 1f);
    private static readonly Vector3 FallDirection = new(0f, -1f, 0f);

    /// <summary>Whether the head runs; every write also sets "Running" on every animation controller.</summary>
    public bool IsMoving
    {
        get => _isMoving;
        set
        {
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetBool(RunningParameter, value);
            }

            _isMoving = value;
        }
    }

    /// <summary>Drops the dog straight down; nothing lifts it again within a level.</summary>
    public void Fall() => IsFalling = true;

    /// <summary>The straight-ahead run near the finish, which wins over falling and steering.</summary>
    public void SetMovingForward(bool val) => IsMovingForward = val;

    protected override void OnUpdate()
    {
        if (_isMoving)
        {
            Move();
        }

        Rotate();
    }

    private void Move()
    {
        var velocity = ChooseVelocity();

        // the smoothed frame time keeps a single slow frame from stretching the body
        float dt = Engine.Time.SmoothDeltaTime;
        var headPosition = head.Position + (velocity * dt);
        headPosition.X = Math.Clamp(headPosition.X, -HeadXLimit, HeadXLimit);
        head.Position = headPosition;
        Follow(dt);
    }

    private Vector3 ChooseVelocity()
    {
        if (IsMovingForward)
        {
            return StraightAhead * speed;
        }

        if (IsFalling)
        {
            return FallDirection * speed;
        }

        additiveDir = moveType switch
        {
            MoveType.UpForward => UpForwardLift,
            MoveType.DownForward => DownForwardDrop,
            _ => Vector3.Zero,
        };
        return (MoveDir + additiveDir) * speed;
    }

    /// <summary>Moves every entry through its node, as the packed step does through the chain; kept to hold that step to it.</summary>
    internal bool FollowThroughNodes { get; set; }

    // the step grows with the gap, so the body stretches at speed and bunches up when slowing
    private void Follow(float dt)
    {
        if (FollowThroughNodes)
        {
            FollowNodes(dt);
        }
        else
        {
            // the body's positions are walked as packed floats; a part's node reads its own when something asks
            var move = BodyParts.BeginMove();
            var positions = move.Positions;

            // entry k - 1 has just moved: its new position comes back from the move, so no entry is visited twice
            var ahead = positions[0];
            for (int k = 1; k < positions.Length; k++)
            {
                var position = positions[k];
                float t = Math.Clamp(Gap(ahead, position) * dt * lerpSpeed, 0f, 1f);

                // a full step lands on the entry ahead exactly, with no rounding left over
                ahead = move.To(k, Vector3.Lerp(position, ahead, t));
            }
        }

        currentBodyPart = BodyParts[^1];
        prevBodyPart = BodyParts[^2];
    }

    private void FollowNodes(float dt)
    {
        var chain = BodyParts;
        var ahead = chain[0].Position;
        for (int k = 1; k < chain.Count; k++)
        {
            var part = chain[k];
            var position = part.Position;
            float t = Math.Clamp(Gap(ahead, position) * dt * lerpSpeed, 0f, 1f);
            ahead = part.MoveTo(Vector3.Lerp(position, ahead, t));
        }
    }

    // the distance, summed in the order the dot-product instruction sums it, from scalars: the follow loop is one
    // long chain of dependent steps, and this is shorter than the vector instruction's wait
    private static float Gap(Vector3 a, Vector3 b)
    {
        var d = a - b;
        return MathF.Sqrt(((d.X * d.X) + (d.Y * d.Y)) + (d.Z * d.Z));
    }

    private void Rotate()
    {
        var chain = BodyParts;
        head.Rotation = Rotations.LookRotation(Vector3.Normalize(head.Position - chain[1].Position), Rotations.Up);
        back.Rotation = Rotations.LookRotation(chain[^2].Position - back.Position, Rotations.Up);
    }
}
