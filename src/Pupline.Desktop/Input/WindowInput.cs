using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Input;

/// <summary>The window's own input source: mouse, touch screen and keys, mapped to touches by <see cref="PointerMapper"/>.</summary>
public sealed class WindowInput : IInputSource
{
    private readonly PointerMapper mapper = new();

    /// <summary>Where the canvas is this frame; the host sets it before the engine steps.</summary>
    public Viewport Viewport { get; set; }

    /// <summary>This frame's real time in seconds (clamped by the host), for the keys' finger slide.</summary>
    public float FrameSeconds { get; set; }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        var raw = RaylibInputReader.Read();
        var centre = new Vector2(Viewport.X + (Viewport.Width / 2f), Viewport.Y + (Viewport.Height / 2f));
        mapper.Map(raw, FrameSeconds, centre, new Vector2(engine.ScreenWidth, engine.ScreenHeight), ref pointer);
    }
}
