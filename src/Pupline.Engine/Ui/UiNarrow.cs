using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// Another placement of its node's rect, in force while the UI is drawn at <see cref="FromScale"/> or larger (a large
/// text size, when the canvas's own units are few): a settings row puts its label over its control, two buttons side
/// by side go one above the other, a stack of buttons closes up. A value left empty keeps the node's own.
/// </summary>
public sealed class UiNarrow : Component
{
    /// <summary>The UI scale from which this placement holds.</summary>
    public float FromScale { get; set; } = 1.5f;

    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? Size { get; set; }

    /// <summary>Canvas units added to where the node's own position puts it.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The spacing of a <see cref="UiStack"/> on the node, closer on a small canvas; its own when null.</summary>
    public float? Spacing { get; set; }

    public float? PaddingStart { get; set; }

    public float? PaddingEnd { get; set; }

    /// <summary>Whether this placement holds now.</summary>
    public bool InForce => Enabled && !IsDestroyed && Engine.Ui.Scale >= FromScale;
}
