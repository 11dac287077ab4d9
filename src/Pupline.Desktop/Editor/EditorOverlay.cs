using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Screen;
using Pupline.Game.Editor;
using Raylib_cs;

namespace Pupline.Desktop.Editor;

/// <summary>
/// What the editor draws over its view of the road: an outline round each selected piece, the armed piece's spot
/// under the pointer, and a moving saw's stroke with a handle at each end. The window's mouse wheel zooms its camera.
/// </summary>
internal sealed class EditorOverlay
{
    private const float LineWidth = 4f;
    private const float HandleRadius = 16f;

    private static readonly Color Selected = new(255, 194, 26, 255);
    private static readonly Color Handle = new(255, 90, 95, 255);
    private static readonly Color Stroke = new(255, 90, 95, 170);

    private readonly EditorSession session;

    public EditorOverlay(EditorSession session) => this.session = session;

    /// <summary>The wheel's notches since the last frame go to the editor's camera.</summary>
    public void ReadWheel() => session.Zoom(Raylib.GetMouseWheelMove());

    public void Draw(in Viewport viewport)
    {
        if (session.IsPlayTesting)
        {
            return;
        }

        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        foreach (var piece in session.Editor.Selection)
        {
            if (session.Outline(piece) is { } box)
            {
                float y = PieceJson.Position(piece).Y;
                DrawBox(viewport, box.Min, box.Max, y);
            }
        }

        if (session.SawHandles() is { } ends && Screen(viewport, ends.From) is { } from && Screen(viewport, ends.To) is { } to)
        {
            Raylib.DrawLineEx(from, to, LineWidth, Stroke);
            Raylib.DrawCircleV(from, HandleRadius * viewport.Scale * 2f, Handle);
            Raylib.DrawCircleV(to, HandleRadius * viewport.Scale * 2f, Handle);
        }

        Raylib.EndScissorMode();
    }

    private void DrawBox(in Viewport viewport, Vector2 min, Vector2 max, float y)
    {
        Span<Vector3> corners = [new(min.X, y, min.Y), new(max.X, y, min.Y), new(max.X, y, max.Y), new(min.X, y, max.Y)];
        for (int i = 0; i < 4; i++)
        {
            if (Screen(viewport, corners[i]) is { } a && Screen(viewport, corners[(i + 1) % 4]) is { } b)
            {
                Raylib.DrawLineEx(a, b, LineWidth, Selected);
            }
        }
    }

    // a world point where the editor's camera shows it, in window pixels
    private Vector2? Screen(in Viewport viewport, Vector3 world)
    {
        if (session.View.CanvasPointOf(world) is not { } canvas)
        {
            return null;
        }

        var onScreen = new CanvasViewport(viewport.X, viewport.Y, viewport.Width, viewport.Height).CanvasToScreen(canvas);
        return onScreen;
    }
}
