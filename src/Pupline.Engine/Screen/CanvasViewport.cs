using System.Numerics;

namespace Pupline.Engine.Screen;

/// <summary>
/// Where the 9:16 canvas sits on a screen: the largest centred rect of that shape, in pixels (origin top
/// left, y down). Maps between screen pixels and canvas units (origin bottom left, y up).
/// </summary>
public readonly record struct CanvasViewport(int X, int Y, int Width, int Height)
{
    /// <summary>The canvas's reference size in its own units: UI positions and sizes are given in these.</summary>
    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Width / ReferenceWidth;

    /// <summary>The largest 9:16 rect centred on a screen of this size.</summary>
    public static CanvasViewport Letterbox(int screenWidth, int screenHeight)
    {
        float aspect = ReferenceWidth / ReferenceHeight;
        int width = screenWidth;
        int height = (int)MathF.Round(width / aspect);
        if (height > screenHeight)
        {
            height = screenHeight;
            width = (int)MathF.Round(height * aspect);
        }

        return new CanvasViewport((screenWidth - width) / 2, (screenHeight - height) / 2, Math.Max(1, width), Math.Max(1, height));
    }

    public Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        float scale = Scale;
        return new Vector2((screenPixels.X - X) / scale, ReferenceHeight - ((screenPixels.Y - Y) / scale));
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float scale = Scale;
        return new Vector2(X + (canvasPoint.X * scale), Y + ((ReferenceHeight - canvasPoint.Y) * scale));
    }

    /// <summary>Whether a screen point (pixels, origin top left) lies on the canvas rather than on the bars around it.</summary>
    public bool Contains(Vector2 screenPixels) =>
        screenPixels.X >= X && screenPixels.X < X + Width && screenPixels.Y >= Y && screenPixels.Y < Y + Height;

    /// <summary>Whether a canvas point lies on the canvas rather than on the bars around it.</summary>
    public static bool IsOnCanvas(Vector2 canvasPoint) =>
        canvasPoint.X >= 0 && canvasPoint.X <= ReferenceWidth && canvasPoint.Y >= 0 && canvasPoint.Y <= ReferenceHeight;
}
