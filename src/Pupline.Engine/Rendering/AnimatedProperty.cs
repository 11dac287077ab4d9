namespace Pupline.Engine.Rendering;

/// <summary>What an <see cref="AnimationClip"/> moves: a local rotation about one axis (degrees), a local offset (units) or a uniform scale change (1 = double).</summary>
public enum AnimatedProperty
{
    RotationX,
    RotationY,
    RotationZ,
    PositionX,
    PositionY,
    PositionZ,
    Scale,
}
