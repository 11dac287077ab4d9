using EngineColor = Pupline.Engine.MathUtil.Color;
using RaylibColor = Raylib_cs.Color;

namespace Pupline.Desktop.Ui;

/// <summary>Turns the engine's 0-to-1 colours into raylib's bytes, with the fade of the groups above.</summary>
internal static class UiColors
{
    public static RaylibColor ToRaylib(EngineColor color, float alpha = 1f) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A * alpha));

    /// <summary>Whether the colour under this fade comes out with no opacity at all.</summary>
    public static bool IsClear(EngineColor color, float alpha = 1f) => ToByte(color.A * alpha) == 0;

    /// <summary>The colour with its red, green and blue scaled (a darker or lighter shade), alpha kept.</summary>
    public static EngineColor Shade(EngineColor color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A);

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
