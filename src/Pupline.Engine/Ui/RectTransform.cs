using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// How a UI node's rectangle sits in its parent's: anchors as fractions of the parent rect, a pivot as a
/// fraction of its own, and a size in canvas units that adds to the stretch when the anchors differ.
/// The node's LocalPosition x and y offset the pivot from its anchor point. A UI node without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor, 0 to 1 of the parent rect (y up).</summary>
    public Vector2 AnchorMin { get; set; } = Middle;

    /// <summary>Upper-right anchor, 0 to 1 of the parent rect (y up).</summary>
    public Vector2 AnchorMax { get; set; } = Middle;

    /// <summary>The point of the rect that is placed, scaled and rotated about, 0 to 1 of its own size.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>Canvas units added to the distance between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// The largest the rect may be on each axis, in canvas units; 0 sets no limit. A panel stretched across its parent
    /// less a margin stays at its made width on a wide canvas and narrows on a small one (a large text size).
    /// </summary>
    public Vector2 MaxSize { get; set; }

    /// <summary>The lower-left anchor the layout uses: a <see cref="UiNarrow"/>'s while it is in force.</summary>
    internal Vector2 AnchorMinNow => Narrow?.AnchorMin ?? AnchorMin;

    internal Vector2 AnchorMaxNow => Narrow?.AnchorMax ?? AnchorMax;

    internal Vector2 PivotNow => Narrow?.Pivot ?? Pivot;

    internal Vector2 SizeNow => Narrow?.Size ?? Size;

    /// <summary>How far a narrow placement moves the node from where its position puts it.</summary>
    internal Vector2 OffsetNow => Narrow?.Offset ?? Vector2.Zero;

    private UiNarrow? Narrow => Node.GetComponent<UiNarrow>() is { InForce: true } narrow ? narrow : null;

    /// <summary>Whether the node keeps to its anchors inside a <see cref="UiStack"/> and takes no place in it (a badge on a panel's edge).</summary>
    public bool IgnoreLayout { get; set; }
}
