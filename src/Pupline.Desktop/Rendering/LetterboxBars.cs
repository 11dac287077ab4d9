using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The bars beside (or above and below) the 9:16 picture show the level's own colours, dimmed: its sky at the top,
/// its haze at the horizon and its ground below, as if the view went on out of focus, with a soft shade along the
/// picture's edge. Six gradient quads: about 0.1 ms a frame at 1600 x 900 under software GL.
/// </summary>
internal static class LetterboxBars
{
    /// <summary>How bright the bars are next to the picture: dim enough that the eye stays on the game.</summary>
    public const float Brightness = 0.5f;

    /// <summary>Darker still while a menu dims the picture.</summary>
    public const float PausedBrightness = 0.3f;

    // the horizon of the picture sits about this far down it
    private const float HorizonShare = 0.42f;
    private const float EdgeShadeShare = 0.18f;
    private static readonly Color EdgeShade = new(0, 0, 0, 110);
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Draws the bars of a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> around <paramref name="viewport"/>.</summary>
    public static void Draw(in Viewport viewport, int windowWidth, int windowHeight, SkySettings sky, bool paused)
    {
        float brightness = paused ? PausedBrightness : Brightness;
        var top = Dim(sky.SkyTop, brightness);
        var horizon = Dim(sky.FogColor, brightness);
        var ground = Dim(sky.AmbientGround, brightness);
        if (viewport.X > 0)
        {
            DrawSide(0, viewport.X, windowHeight, top, horizon, ground, shadeOnRight: true);
            DrawSide(viewport.X + viewport.Width, windowWidth - viewport.X - viewport.Width, windowHeight, top, horizon, ground, shadeOnRight: false);
        }

        if (viewport.Y > 0)
        {
            int below = viewport.Y + viewport.Height;
            Raylib.DrawRectangleGradientV(0, 0, windowWidth, viewport.Y, top, top);
            Raylib.DrawRectangleGradientV(0, below, windowWidth, windowHeight - below, ground, ground);
            int shade = Math.Max(1, (int)(Math.Min(viewport.Y, windowHeight - below) * EdgeShadeShare * 2f));
            Raylib.DrawRectangleGradientV(0, viewport.Y - shade, windowWidth, shade, Clear, EdgeShade);
            Raylib.DrawRectangleGradientV(0, below, windowWidth, shade, EdgeShade, Clear);
        }
    }

    private static void DrawSide(int x, int width, int height, Color top, Color horizon, Color ground, bool shadeOnRight)
    {
        if (width <= 0)
        {
            return;
        }

        int split = (int)(height * HorizonShare);
        Raylib.DrawRectangleGradientV(x, 0, width, split, top, horizon);
        Raylib.DrawRectangleGradientV(x, split, width, height - split, horizon, ground);
        int shade = Math.Max(1, (int)(width * EdgeShadeShare));
        if (shadeOnRight)
        {
            Raylib.DrawRectangleGradientH(x + width - shade, 0, shade, height, Clear, EdgeShade);
        }
        else
        {
            Raylib.DrawRectangleGradientH(x, 0, shade, height, EdgeShade, Clear);
        }
    }

    private static Color Dim(EngineColor color, float brightness)
        => new(Channel(color.R, brightness), Channel(color.G, brightness), Channel(color.B, brightness), (byte)255);

    private static byte Channel(float value, float brightness) => (byte)(255 * Math.Clamp(value * brightness, 0f, 1f));
}
