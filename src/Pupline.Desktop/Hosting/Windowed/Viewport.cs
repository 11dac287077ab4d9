using Pupline.Engine.Screen;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// Where the game's 9:16 picture sits in the window, in render pixels: the letterboxed canvas.
/// The world and the UI are both drawn inside it.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>Render pixels per canvas unit.</summary>
    public float Scale => Width / UiCanvas.Width;

    /// <summary>The largest 9:16 rectangle centred in a window of this size: the UI's own rule, so hits and drawing agree.</summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight)
    {
        var canvas = CanvasViewport.Letterbox(windowWidth, windowHeight);
        return new Viewport(canvas.X, canvas.Y, canvas.Width, canvas.Height);
    }
}
