using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// Keeps its node's rect inside its parent's, less <see cref="Margin"/>: a rect too big for the room is shrunk (children
/// and all), then moved the least that brings it in. It is worked out from where the node was made to stand, so a
/// slide or an entrance still carries it from there; at a large text size a card made for the full canvas stays on it.
/// </summary>
public sealed class UiFit : Component
{
    private Vector2 restOffset;
    private Vector2 restScale = Vector2.One;

    /// <summary>Canvas units kept free inside the parent's rect on each side.</summary>
    public Vector2 Margin { get; set; } = new(20f, 20f);

    /// <summary>Canvas units kept free at the top instead of the margin's (room for a bar across the top of the screen); none when null.</summary>
    public float? MarginTop { get; set; }

    /// <summary>Whether a rect too big for the room is shrunk; without, it is only moved (and may still stick out).</summary>
    public bool Shrinks { get; set; } = true;

    /// <summary>A sibling whose fit this node takes as its own (a card's shadow moves and shrinks with the card); none when null.</summary>
    public Node? Like { get; set; }

    /// <summary>Nodes anywhere on the canvas whose drawing this node keeps above while they are shown (the hint over the upgrade cards).</summary>
    public List<Node> Above { get; set; } = new();

    /// <summary>A node anywhere on the canvas whose drawing this node keeps under while it is shown (a popup under the progress bar).</summary>
    public Node? Below { get; set; }

    /// <summary>Units of the parent's rect (as the margin's) kept between this node and <see cref="Above"/> or <see cref="Below"/>.</summary>
    public float Gap { get; set; } = 16f;

    protected internal override void OnCreate()
    {
        restOffset = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        restScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
    }

    /// <summary>The shrink and the shift that keep a rect of <paramref name="size"/> inside <paramref name="parent"/>.</summary>
    /// <param name="anchoredPivot">Where the layout puts the pivot before the node's own offset.</param>
    internal (float Shrink, Vector2 Shift) Place(in UiFrame parent, Vector2 size, Vector2 pivot, Vector2 anchoredPivot)
    {
        var (low, high) = Room(parent);
        var room = Vector2.Max(Vector2.Zero, high - low);
        var rest = size * Vector2.Abs(restScale);
        float shrink = 1f;
        if (Shrinks && rest.X > 0f && rest.Y > 0f)
        {
            shrink = Math.Min(1f, Math.Min(room.X / rest.X, room.Y / rest.Y));
        }

        var scaled = rest * shrink;
        var at = anchoredPivot + restOffset;
        var shift = new Vector2(
            Shift(at.X - (pivot.X * scaled.X), at.X + ((1f - pivot.X) * scaled.X), low.X, high.X),
            Shift(at.Y - (pivot.Y * scaled.Y), at.Y + ((1f - pivot.Y) * scaled.Y), low.Y, high.Y));
        return (shrink, shift);
    }

    // the parent's rect less the margin, and less what lies above or below, in the parent's own units
    private (Vector2 Low, Vector2 High) Room(in UiFrame parent)
    {
        var rect = parent.LocalRect;
        var low = rect.Min + Margin;
        var high = rect.Max - new Vector2(Margin.X, MarginTop ?? Margin.Y);
        if ((Above.Count > 0 || Below != null) && Matrix3x2.Invert(parent.ToCanvas, out var toLocal))
        {
            foreach (var above in Above)
            {
                if (Shown(above))
                {
                    low.Y = Math.Max(low.Y, Vector2.Transform(new Vector2(0f, UiLayout.DrawnBoundsOf(above).Max.Y), toLocal).Y + Gap);
                }
            }

            if (Below is { } below && Shown(below))
            {
                high.Y = Math.Min(high.Y, Vector2.Transform(new Vector2(0f, UiLayout.DrawnBoundsOf(below).Min.Y), toLocal).Y - Gap);
            }
        }

        return (low, Vector2.Max(low, high));
    }

    // on the screen: active and not faded out
    private static bool Shown(Node node) => node is { ActiveInHierarchy: true, IsDestroyed: false } && UiLayout.GroupAlphaOf(node) > 0.01f;

    // the least move that brings [from, to] inside [low, high]; a span wider than the room keeps its centre there
    private static float Shift(float from, float to, float low, float high)
    {
        if (to - from > high - low)
        {
            return ((low + high) * 0.5f) - ((from + to) * 0.5f);
        }

        if (from < low)
        {
            return low - from;
        }

        return to > high ? high - to : 0f;
    }
}
