using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Effects;

/// <summary>
/// A piece of the dog thrown when it is torn apart: each time its node is switched on it flies off from where it was
/// placed, tumbles, bounces and lies still on the road, where it stays.
/// </summary>
public sealed class Tumbler : Component
{
    /// <summary>The throw's upward speed, units per second; it varies by a third either way.</summary>
    public float lift = 7f;

    /// <summary>The most the throw carries it sideways and ahead, units per second.</summary>
    public float scatter = 4f;

    /// <summary>How fast it turns over in the air, degrees per second at most.</summary>
    public float tumble = 540f;

    /// <summary>How far below where it was thrown from the road lies.</summary>
    public float restDepth = 0.6f;

    public float gravity = 22f;

    private Vector3 velocity;
    private Vector3 spinAxis = Vector3.UnitX;
    private float spin;
    private float floor;
    private bool thrown;

    /// <summary>Whether it is still in the air.</summary>
    public bool IsFlying { get; private set; }

    protected override void OnEnable() => thrown = false;

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (!thrown)
        {
            Throw();
        }

        if (!IsFlying || dt <= 0f)
        {
            return;
        }

        velocity.Y -= gravity * dt;
        var position = Node.Position + (velocity * dt);
        Node.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spin * dt) * Node.Rotation);
        if (position.Y <= floor)
        {
            position.Y = floor;
            velocity = new Vector3(velocity.X * 0.5f, -velocity.Y * 0.3f, velocity.Z * 0.5f);
            spin *= 0.45f;
            IsFlying = velocity.Y >= 1f;
        }

        Node.Position = position;
    }

    // thrown from where the rules placed it, the first frame it is on
    private void Throw()
    {
        thrown = true;
        IsFlying = true;
        var random = Engine.Random;
        floor = Node.Position.Y - restDepth;
        velocity = new Vector3(random.Range(-scatter, scatter), lift * random.Range(0.67f, 1.33f), random.Range(-0.3f, 1f) * scatter);
        spinAxis = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(0.01f, 0f, 0f));
        spin = tumble * Rotations.DegToRad * random.Range(-1f, 1f);
    }
}
