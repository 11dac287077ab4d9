/*
 * Holds a colour as four floats whose arithmetic works channel by channel, alpha included, without
 * clamping, so results can leave 0 to 1; hex text enters through TryParse, which Parse wraps to
 * throw on failure.
 */
using System.Globalization;

namespace Pupline.Engine.MathUtil;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Since t is not clamped, 0 gives a, 1 gives b up to rounding, and 1.5 overshoots b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => a + ((b - a) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string text)
    {
        if (!TryParse(text, out var color))
        {
            throw new FormatException($"'{text}' is not a colour: write #RRGGBB or #RRGGBBAA");
        }

        return color;
    }

    public static bool TryParse(string text, out Color color)
    {
        // Callers that ignore a false result get White.
        color = White;
        // The leading # is optional.
        string hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and FF fills the gap: FF8000
            // becomes FF8000FF, opaque.
            value = (value << 8) | 0xFF;
        }

        // Red sits in the top byte, alpha in the lowest; hex 80 gives 128 / 255, about 0.502.
        color = new Color(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }
}
