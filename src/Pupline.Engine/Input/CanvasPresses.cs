using Pupline.Engine.Screen;

namespace Pupline.Engine.Input;

/// <summary>
/// Only the canvas counts: a touch that goes down on the letterbox bars around it stays unseen by the game and
/// the UI until it lifts, even if it slides onto the canvas. A touch that began on the canvas may leave it.
/// </summary>
internal sealed class CanvasPresses
{
    private int downMask;
    private int offCanvasMask;

    /// <summary>The touches down, and those of them that went down on the bars: what a replay's start must know.</summary>
    public (int Down, int OffCanvas) Masks
    {
        get => (downMask, offCanvasMask);
        set => (downMask, offCanvasMask) = (value.Down & AllTouches, value.OffCanvas & value.Down & AllTouches);
    }

    private static int AllTouches => (1 << PointerFrame.MaxTouches) - 1;

    public void Filter(ref PointerFrame touches, in CanvasViewport viewport)
    {
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            int bit = 1 << id;
            var touch = touches[id];
            if (!touch.IsDown)
            {
                downMask &= ~bit;
                offCanvasMask &= ~bit;
                continue;
            }

            if ((downMask & bit) == 0)
            {
                downMask |= bit;
                if (!viewport.Contains(touch.Position))
                {
                    offCanvasMask |= bit;
                }
            }

            if ((offCanvasMask & bit) != 0)
            {
                touches.Release(id);
            }
        }
    }
}
