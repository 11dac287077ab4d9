using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Raylib_cs;

namespace Pupline.Desktop.Input;

/// <summary>
/// The window's own touches: mouse and touch screen, mapped by <see cref="PointerMapper"/>, with the quick clicks
/// raylib cannot see (down and up in one batch of events) made up from the window system's raw presses where it
/// has them. Its keys come from <see cref="WindowKeys"/>.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    /// <summary>A tap too quick for a frame is played as a press this long: long enough for the run's press to count.</summary>
    public const int TapFrames = 2;

    private readonly PointerMapper mapper = new();
    private readonly X11RawPresses? rawPresses = X11RawPresses.TryOpen();
    private readonly MissedTaps missed = new();
    private int madeUpFramesLeft;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        var raw = RaylibInputReader.Read();
        int presses = rawPresses?.Take() ?? 0;

        // a press elsewhere on the screen is another program's
        if (!Raylib.IsCursorOnScreen())
        {
            presses = 0;
        }

        if (missed.Frame(presses, Raylib.IsMouseButtonPressed(MouseButton.Left)))
        {
            madeUpFramesLeft = TapFrames;
        }

        if (madeUpFramesLeft > 0)
        {
            madeUpFramesLeft--;
            raw.MouseDown = true;
        }

        mapper.Map(raw, ref pointer);
    }

    public void Dispose() => rawPresses?.Dispose();
}
