namespace Pupline.Engine.Rendering;

/// <summary>How a <see cref="WorldText"/> turns to whoever looks at it.</summary>
public enum WorldTextFacing
{
    /// <summary>Lying on its node's ground, turned about the node's up so its lines read upright from the live view.</summary>
    Flat,

    /// <summary>Standing up and turned about the vertical to face the live view.</summary>
    Upright,
}
