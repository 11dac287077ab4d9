namespace Pupline.Desktop.Input;

/// <summary>
/// Tells which of the button's raw presses raylib never saw go down. raylib takes each batch of window events in
/// its poll at the end of a frame, and the raw presses are read after that poll, so a raw press counted one frame
/// earlier that raylib has still not reported was let go within its batch: a tap to make up for, one frame late.
/// </summary>
public sealed class MissedTaps
{
    private long raw;
    private long seen;
    private long madeUp;

    /// <summary>Takes one frame's news; true when a missed tap must be played this frame.</summary>
    /// <param name="rawPresses">raw presses read this frame over the window</param>
    /// <param name="raylibSawPress">whether raylib reports the button pressed this frame</param>
    public bool Frame(int rawPresses, bool raylibSawPress)
    {
        long settled = raw;
        raw += Math.Max(0, rawPresses);
        if (raylibSawPress)
        {
            seen++;
        }

        // a press raylib saw but the raw count left out (the pointer was just leaving) must not hide later taps
        seen = Math.Min(seen, raw - madeUp);
        if (settled <= seen + madeUp)
        {
            return false;
        }

        madeUp++;
        return true;
    }
}
