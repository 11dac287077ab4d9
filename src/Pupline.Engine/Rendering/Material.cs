using System.Globalization;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and how much it glows regardless of light.</summary>
/// <remarks>Scenes write a material as "#RRGGBB" or as an object {"Color": "#RRGGBB", "Emission": 0.5, ...}.</remarks>
public sealed class Material
{
    private float emission;
    private float smoothness;

    public Color Color { get; set; } = Color.White;

    /// <summary>A texture file under content/textures, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>0 is fully lit by the sun and lights, 1 shows the colour as it is (glowing things, signs).</summary>
    public float Emission
    {
        get => emission;
        set => emission = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>0 matte to 1 glossy: how strong the sun's highlight is.</summary>
    public float Smoothness
    {
        get => smoothness;
        set => smoothness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Translucent materials are drawn after the opaque world and never merged.</summary>
    public bool IsTranslucent => Color.A < 0.999f;

    /// <summary>A plain material of the colour "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Material Parse(string text)
    {
        if (!Color.TryParse(text.Trim(), out var color))
        {
            throw new FormatException($"'{text}' is not a material: write a colour as #RRGGBB or #RRGGBBAA, or an object with Color, Texture, Emission, Smoothness");
        }

        return new Material { Color = color };
    }

    public static Material OfColor(Color color) => new() { Color = color };

    /// <summary>Whether two materials draw the same, so their static meshes can share one batch.</summary>
    public bool LooksLike(Material other) =>
        Color == other.Color && Texture == other.Texture && emission == other.emission && smoothness == other.smoothness;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Material({Color.R:0.##}, {Color.G:0.##}, {Color.B:0.##}, {Color.A:0.##}; emission {emission:0.##}{(Texture == null ? string.Empty : "; " + Texture)})");
}
