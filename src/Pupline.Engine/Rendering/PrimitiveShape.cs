namespace Pupline.Engine.Rendering;

/// <summary>The generated low-poly shapes a <see cref="MeshRenderer"/> or a particle can take.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Plane,

    /// <summary>A flat round blade with hooked teeth round its rim, one tooth per segment: a saw.</summary>
    SawBlade,
}
