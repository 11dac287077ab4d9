using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Ui;

/// <summary>
/// A picture filling a UI node's rect: a texture from content/textures named by <see cref="Sprite"/>, a
/// built-in shape ("rounded", "circle", "coin", "vignette"), or a plain rectangle when none is named.
/// </summary>
public sealed class UiImage : Component
{
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Coin = "coin";
    public const string Vignette = "vignette";

    private float fillAmount = 1f;

    /// <summary>Multiplies the picture's colours; its alpha also decides whether the image can be touched.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>A texture name (file name without ".png") or a built-in shape; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for plain and rounded rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether a press on the image counts as a press on the UI.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A copy of the shape drawn behind it at <see cref="ShadowOffset"/> (a button's lower edge); none when null.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Offset of the shadow in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -14);

    /// <summary>How much of the rect is drawn, from the left, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
