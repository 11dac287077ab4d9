using System.Numerics;
using Pupline.Engine.Input;
using Raylib_cs;

namespace Pupline.Desktop.Input;

/// <summary>Reads the mouse and touch screen from raylib, with positions in render pixels (right on HiDPI screens).</summary>
public static class RaylibInputReader
{
    public static RawInput Read()
    {
        var scale = WindowToRender();
        var raw = new RawInput
        {
            MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            MousePosition = Raylib.GetMousePosition() * scale,
        };

        // raylib's desktop build reports a pressed mouse as touch 0 too; only count touches a screen really sent
        int count = Math.Min(Raylib.GetTouchPointCount(), PointerFrame.MaxTouches);
        if (count == 1 && raw.MouseDown)
        {
            count = 0;
        }

        raw.TouchCount = count;
        for (int i = 0; i < count; i++)
        {
            raw.Touches[i] = Raylib.GetTouchPosition(i) * scale;
        }

        return raw;
    }

    /// <summary>Render pixels per window unit: 2 on a HiDPI screen at 200 %, else 1.</summary>
    public static Vector2 WindowToRender()
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        return screenWidth <= 0 || screenHeight <= 0
            ? Vector2.One
            : new Vector2((float)Raylib.GetRenderWidth() / screenWidth, (float)Raylib.GetRenderHeight() / screenHeight);
    }
}
