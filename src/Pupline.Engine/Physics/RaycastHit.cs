using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>What a ray met first: the volume, the world point where it entered, and how far along the ray.</summary>
public readonly record struct RaycastHit(CollisionVolume Volume, Vector3 Point, float Distance);
