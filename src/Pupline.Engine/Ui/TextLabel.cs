using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Ui;

/// <summary>Text on a UI node's rect, one or more lines split at '\n', in the game's font.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    /// <summary>Thickens the strokes a little.</summary>
    public bool Bold { get; set; }

    /// <summary>A ring drawn around the letters so they read over the 3D scene; none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Width of the outline in canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>A copy drawn behind the letters at <see cref="ShadowOffset"/>; none when null.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Offset of the shadow in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(4, -4);

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Room kept free on each side of the rect, in canvas units (a label on a round badge keeps clear of its rim).
    /// Text that would not fit in what is left is drawn smaller, never outside it.
    /// </summary>
    public float Margin { get; set; }

    /// <summary>
    /// Whether text too wide for the rect is broken at spaces into more lines (as many as keep it largest) before it
    /// is drawn smaller; without, only its own line breaks count.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>Labels are read, not touched: by default a press on one goes through to the game.</summary>
    public bool RaycastTarget { get; set; }
}
