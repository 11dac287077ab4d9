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

    /// <summary>Whether a rect too big for the room is shrunk; without, it is only moved (and may still stick out).</summary>
    public bool Shrinks { get; set; } = true;

    /// <summary>A sibling whose fit this node takes as its own (a card's shadow moves and shrinks with the card); none when null.</summary>
    public Node? Like { get; set; }

    protected internal override void OnCreate()
    {
        restOffset = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        restScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
    }

    /// <summary>The shrink and the shift that keep a rect of <paramref name="size"/> inside <paramref name="parent"/>.</summary>
    /// <param name="anchoredPivot">Where the layout puts the pivot before the node's own offset.</param>
    internal (float Shrink, Vector2 Shift) Place(in UiRect parent, Vector2 size, Vector2 pivot, Vector2 anchoredPivot)
    {
        var room = Vector2.Max(Vector2.Zero, parent.Size - (2f * Margin));
        var rest = size * Vector2.Abs(restScale);
        float shrink = 1f;
        if (Shrinks && rest.X > 0f && rest.Y > 0f)
        {
            shrink = Math.Min(1f, Math.Min(room.X / rest.X, room.Y / rest.Y));
        }

        var scaled = rest * shrink;
        var at = anchoredPivot + restOffset;
        var low = parent.Min + Margin;
        var high = parent.Max - Margin;
        var shift = new Vector2(
            Shift(at.X - (pivot.X * scaled.X), at.X + ((1f - pivot.X) * scaled.X), low.X, high.X),
            Shift(at.Y - (pivot.Y * scaled.Y), at.Y + ((1f - pivot.Y) * scaled.Y), low.Y, high.Y));
        return (shrink, shift);
    }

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
