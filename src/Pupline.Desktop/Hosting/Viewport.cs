namespace Pupline.Desktop.Hosting;

/// <summary>
/// Where the game's 9:16 picture sits in the window, in render pixels: the letterboxed canvas.
/// The world and the UI are both drawn inside it.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    /// <summary>Render pixels per canvas unit.</summary>
    public float Scale => Width / CanvasWidth;

    /// <summary>The largest 9:16 rectangle centred in a window of this size.</summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight)
    {
        float aspect = CanvasWidth / CanvasHeight;
        int width = windowWidth;
        int height = (int)MathF.Round(width / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)MathF.Round(height * aspect);
        }

        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, Math.Max(1, width), Math.Max(1, height));
    }
}
