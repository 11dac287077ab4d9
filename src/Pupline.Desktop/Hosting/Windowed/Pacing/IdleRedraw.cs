using System.Diagnostics;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// A paused or minimized window's picture stands still but for its menus, which change only with the player's input:
/// such a window draws a frame when the input or the window's size changed (and the frame after, which shows what
/// the step made of it), when it has just gone still, and otherwise twice a second. Its other frames only take the
/// input, so an idle pause costs a few of a core's hundredths on a software rasteriser instead of a third.
/// </summary>
internal sealed class IdleRedraw
{
    /// <summary>A still window is drawn again at least this often, for whatever the input does not tell (a window uncovered).</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(0.5);

    private PointerFrame lastPointer;
    private ButtonFrame lastKeys;
    private int lastWidth = -1;
    private int lastHeight = -1;
    private bool changedBefore = true;
    private long lastDrawn = -1;

    /// <summary>Whether this frame is drawn; a window that is not <paramref name="still"/> always is.</summary>
    public bool ShouldDraw(bool still, in PointerFrame pointer, in ButtonFrame keys, int width, int height)
    {
        bool changed = !Same(pointer, lastPointer) || !keys.Equals(lastKeys)
            || width != lastWidth || height != lastHeight;
        lastPointer = pointer;
        lastKeys = keys;
        lastWidth = width;
        lastHeight = height;
        bool draw = !still || changed || changedBefore || lastDrawn < 0 || Stopwatch.GetElapsedTime(lastDrawn) >= KeepAlive;
        changedBefore = changed || !still;
        if (draw)
        {
            lastDrawn = Stopwatch.GetTimestamp();
        }

        return draw;
    }

    private static bool Same(in PointerFrame a, in PointerFrame b)
    {
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            if (a[id] != b[id])
            {
                return false;
            }
        }

        return true;
    }
}
