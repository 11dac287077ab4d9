namespace Pupline.Engine.Tweens;

/// <summary>Which vector of a node a tween moves.</summary>
internal enum NodeVector
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>The components of a vector a tween writes; the others keep whatever they have.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
