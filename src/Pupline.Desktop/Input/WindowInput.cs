using Pupline.Engine.Input;
using Raylib_cs;

namespace Pupline.Desktop.Input;

/// <summary>
/// The window's own touches, read once per drawn frame: mouse and touch screen, mapped by <see cref="PointerMapper"/>,
/// with the quick clicks raylib cannot see (down and up in one batch of events) made up from the window system's raw
/// presses where it has them. Its keys come from <see cref="WindowKeys"/>; both are shared among the frame's steps by
/// <see cref="Pupline.Engine.Hosting.SharedFrameInput"/>, which holds a press long enough for the run to count it.
/// </summary>
public sealed class WindowInput : IDisposable
{
    /// <summary>A tap too quick for a frame is shown down in one drawn frame; its steps then hold it as long as a press needs.</summary>
    public const int TapFrames = 1;

    private readonly PointerMapper mapper = new();
    private readonly MissedTaps missed = new();
    private X11RawPresses? rawPresses;
    private int framesFilled;
    private int madeUpFramesLeft;

    /// <summary>Writes this drawn frame's touches, in render pixels.</summary>
    public void Read(ref PointerFrame pointer)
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
