using System.Numerics;

namespace Pupline.Engine.Rendering;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>A fixed random axis the particle tumbles around, and how far it has turned (radians).</summary>
    public Vector3 SpinAxis;
    public float SpinAngle;
    public float SpinSpeed;
    public float Age;
    public float Lifetime;

    /// <summary>The height it comes to rest on; minus infinity when it falls for ever.</summary>
    public float Floor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Min(Age / Lifetime, 1f);
}
