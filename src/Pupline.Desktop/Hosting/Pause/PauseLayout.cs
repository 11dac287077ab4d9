using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;

namespace Pupline.Desktop.Hosting.Pause;

/// <summary>Where the pause overlay's panel, title and buttons sit, in render pixels, laid out on the canvas so they scale with it.</summary>
public readonly record struct PauseLayout(RectangleF Panel, Vector2 TitleCentre, float TitleSize, RectangleF Resume, RectangleF Quit, float LabelSize)
{
    public static PauseLayout For(in Viewport viewport)
    {
        float s = viewport.Scale;
        float left = viewport.X, top = viewport.Y;
        RectangleF Canvas(float x, float y, float width, float height) =>
            new(left + (x * s), top + (y * s), width * s, height * s);

        return new PauseLayout(
            Panel: Canvas(160, 560, 760, 800),
            TitleCentre: new Vector2(left + (540 * s), top + (700 * s)),
            TitleSize: 120 * s,
            Resume: Canvas(260, 860, 560, 160),
            Quit: Canvas(260, 1080, 560, 160),
            LabelSize: 72 * s);
    }

    /// <summary>The button under <paramref name="point"/> (render pixels), if any.</summary>
    public PauseButton? ButtonAt(Vector2 point)
    {
        if (Resume.Contains(point))
        {
            return PauseButton.Resume;
        }

        return Quit.Contains(point) ? PauseButton.Quit : null;
    }
}
