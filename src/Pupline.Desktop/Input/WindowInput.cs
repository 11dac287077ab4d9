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
    private readonly MissedTaps missed = new();
    private X11RawPresses? rawPresses;
    private int framesFilled;
    private int madeUpFramesLeft;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        // the raw presses' own connection opens from the second frame on: no click comes before the first picture is
        // up, and opening it took a millisecond of the launch
        if (framesFilled < 2 && ++framesFilled == 2)
        {
            rawPresses = X11RawPresses.TryOpen();
        }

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
