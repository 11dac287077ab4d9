using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Screen;
using Pupline.Game.Editor;
using Raylib_cs;

namespace Pupline.Desktop.Editor;

/// <summary>
/// What the editor draws over its view of the road: each standing saw's disc (from above it shows only its edge), an
/// outline round each selected piece, and a moving saw's stroke with a handle at each end. The window's mouse wheel
/// zooms its camera.
/// </summary>
internal sealed class EditorOverlay
{
    private const float LineWidth = 4f;
    private const float HandleRadius = 16f;
    private const int SawTeeth = 12;

    private static readonly Color Selected = new(255, 194, 26, 255);
    private static readonly Color Handle = new(255, 90, 95, 255);
    private static readonly Color Stroke = new(255, 90, 95, 170);
    private static readonly Color SawFill = new(229, 35, 46, 70);
    private static readonly Color SawRim = new(229, 35, 46, 230);
    private static readonly Color SawEdge = new(38, 42, 51, 255);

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
        foreach (var saw in session.StandingSaws)
        {
            DrawSaw(viewport, saw);
        }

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

    // the disc laid flat as a round with teeth round its rim, and its edge across it the way the blade stands
    private void DrawSaw(in Viewport viewport, SawMark saw)
    {
        var centre = saw.Centre with { Y = saw.Centre.Y - saw.Radius };
        var along = saw.AcrossTheRoad ? Vector3.UnitX : Vector3.UnitZ;
        if (Screen(viewport, centre) is not { } middle || Screen(viewport, centre + (along * saw.Radius)) is not { } rim)
        {
            return;
        }

        float radius = Vector2.Distance(middle, rim);
        if (radius < 1f)
        {
            return;
        }

        Raylib.DrawCircleV(middle, radius, SawFill);
        Raylib.DrawRing(middle, radius - LineWidth, radius, 0f, 360f, 32, SawRim);
        for (int tooth = 0; tooth < SawTeeth; tooth++)
        {
            float angle = tooth * MathF.Tau / SawTeeth;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Raylib.DrawLineEx(middle + (outward * radius), middle + (outward * (radius + (LineWidth * 2f))), LineWidth, SawRim);
        }

        var edge = Vector2.Normalize(rim - middle) * radius;
        Raylib.DrawLineEx(middle - edge, middle + edge, LineWidth * 1.5f, SawEdge);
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
