using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Randomness;

namespace Pupline.Game.Effects;

/// <summary>
/// What a cut leaves on the road: pieces of the body thrown from the cut, that tumble, bounce and lie where they land
/// for the rest of the run. At most <see cref="Count"/> pieces, made when the level starts, however long the cut: a cut
/// of thousands of parts throws as many as a cut of sixty-four, and the oldest pieces are thrown again when all lie.
/// </summary>
public sealed class TailPieces
{
    /// <summary>The most pieces on the road at once.</summary>
    public const int Count = 64;

    private const float Gravity = 22f;
    private const float PieceRadius = 0.45f;

    // the dog's parts run this high over the road
    private const float PartHeight = 0.85f;

    private readonly Node[] pieces = new Node[Count];
    private readonly Vector3[] velocities = new Vector3[Count];
    private readonly Vector3[] spinAxes = new Vector3[Count];
    private readonly float[] spins = new float[Count];
    private readonly float[] floors = new float[Count];
    private readonly bool[] flying = new bool[Count];
    private readonly GameRandom random;
    private int next;

    public TailPieces(GameEngine engine, Template template, Node parent, GameRandom random)
    {
        this.random = random;
        for (int i = 0; i < Count; i++)
        {
            pieces[i] = engine.Instantiate(template, parent);
            pieces[i].SetActive(false);
        }
    }

    /// <summary>How many pieces are in the air now.</summary>
    public int Flying { get; private set; }

    /// <summary>How many pieces have been thrown in this run, up to <see cref="Count"/>.</summary>
    public int Shown { get; private set; }

    /// <summary>The piece nodes, thrown or not.</summary>
    public ReadOnlySpan<Node> Pieces => pieces;

    /// <summary>
    /// Throws <paramref name="parts"/> pieces (at most <see cref="Count"/>) from a cut at <paramref name="at"/> on a body
    /// running at <paramref name="velocity"/>: they keep most of the run's speed, so they land ahead of where the cut was.
    /// </summary>
    public void Throw(Vector3 at, Vector3 velocity, int parts)
    {
        int count = Math.Clamp(parts, 0, Count);
        var run = velocity with { Y = 0f };
        var ahead = run.LengthSquared() > 1e-6f ? Vector3.Normalize(run) : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        for (int n = 0; n < count; n++)
        {
            int i = next;
            next = (next + 1) % Count;
            var piece = pieces[i];

            // strung out behind the cut, as the lost tail lay, and thrown up and aside
            piece.Position = at - (ahead * (1.2f + (n * 0.3f))) + (side * random.Range(-0.5f, 0.5f));
            piece.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), MathF.PI / 2f, 0f);
            velocities[i] = (run * random.Range(0.6f, 0.95f)) + (Vector3.UnitY * random.Range(5f, 9f)) + (side * random.Range(-4.5f, 4.5f));
            spinAxes[i] = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)) + (side * 0.01f));
            spins[i] = random.Range(6f, 14f) * (random.Range(0f, 1f) < 0.5f ? -1f : 1f);
            floors[i] = at.Y - PartHeight + PieceRadius;
            if (!flying[i])
            {
                flying[i] = true;
                Flying++;
            }

            piece.SetActive(true);
            Shown = Math.Min(Count, Shown + 1);
        }
    }

    public void Step(float dt)
    {
        if (Flying == 0 || dt <= 0f)
        {
            return;
        }

        for (int i = 0; i < Count; i++)
        {
            if (flying[i])
            {
                Fly(i, dt);
            }
        }
    }

    private void Fly(int i, float dt)
    {
        var piece = pieces[i];
        velocities[i].Y -= Gravity * dt;
        var position = piece.Position + (velocities[i] * dt);
        piece.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxes[i], spins[i] * dt) * piece.Rotation);
        if (position.Y <= floors[i])
        {
            // each bounce keeps a third of the rise and half the slide; it lies still once there is little left
            position.Y = floors[i];
            velocities[i] = new Vector3(velocities[i].X * 0.5f, -velocities[i].Y * 0.32f, velocities[i].Z * 0.5f);
            spins[i] *= 0.5f;
            if (velocities[i].Y < 1.2f)
            {
                Settle(i, piece);
            }
        }

        piece.Position = position;
    }

    // it comes to rest on its side, as a round piece does
    private void Settle(int i, Node piece)
    {
        flying[i] = false;
        Flying--;
        var forward = Vector3.Transform(Vector3.UnitY, piece.Rotation) with { Y = 0f };
        float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        piece.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, MathF.PI / 2f, 0f);
    }
}
