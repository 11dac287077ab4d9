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
}
