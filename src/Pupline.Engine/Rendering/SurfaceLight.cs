using System.Numerics;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>
/// The colour a surface shows under a scene's sky, sun and ambient light, as the lit shader works it out per vertex
/// (without point lights, the sun's highlight and fog), for checks that compare how things look on a level.
/// </summary>
public static class SurfaceLight
{
    /// <summary>The lit colour of a surface of this material facing <paramref name="normal"/>, each channel within 0 to 1.</summary>
    public static Color Lit(Material material, Vector3 normal, SkySettings sky)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var sunDirection = sky.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(sky.SunDirection) : -Vector3.UnitY;
        float wrapped = Math.Clamp((Vector3.Dot(n, -sunDirection) + 0.4f) / 1.4f, 0f, 1f);
        var ambient = Vector3.Lerp(Rgb(sky.AmbientGround), Rgb(sky.AmbientSky), (n.Y * 0.5f) + 0.5f) * sky.AmbientIntensity;
        var light = ambient + (Rgb(sky.SunColor) * (sky.SunIntensity * wrapped));
        var shown = Vector3.Lerp(light, Vector3.One, material.Emission) * Rgb(material.Color);
        var clamped = Vector3.Clamp(shown, Vector3.Zero, Vector3.One);
        return new Color(clamped.X, clamped.Y, clamped.Z);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
