using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

// Lists that scroll: a drag that goes on past a small distance scrolls the list under it instead of clicking, and
// a row that takes the keys' focus or a script's click is brought into view first.
public sealed partial class UiSystem
{
    /// <summary>Canvas units a press may wander before it is a drag of the list rather than a click.</summary>
    public const float ScrollDragThreshold = 24f;

    private readonly List<UiScrollView> scrollViews = new();
    private UiScrollView? dragged;
    private float dragFromY;
    private float dragFromOffset;
    private bool dragScrolling;

    /// <summary>Canvas units a list scrolls for one notch of a mouse wheel: about a row.</summary>
    public const float WheelNotch = 110f;

    /// <summary>Whether touch 0 is scrolling a list right now (its press will click nothing).</summary>
    public bool IsScrolling => dragScrolling;

    /// <summary>Scrolls every list that holds the node so that it is in view.</summary>
    public void Reveal(Node node)
    {
        for (var step = node.Parent; step != null; step = step.Parent)
        {
            if (step.GetComponent<UiScrollView>() is { Enabled: true } view)
            {
                view.Reveal(node);
            }
        }
    }

    /// <summary>Scrolls the list under a screen point by <paramref name="notches"/> of a mouse wheel (up is positive, towards the list's top).</summary>
    public void ScrollAt(Vector2 screenPixels, float notches)
    {
        if (notches != 0f && !float.IsNaN(notches) && ScrollViewAt(Viewport.ScreenToCanvas(screenPixels)) is { } view)
        {
            view.Offset -= notches * WheelNotch;
        }
    }

    internal void Register(UiScrollView view)
    {
        if (!scrollViews.Contains(view))
        {
            scrollViews.Add(view);
        }
    }

    internal void Unregister(UiScrollView view)
    {
        scrollViews.Remove(view);
        if (dragged == view)
        {
            dragged = null;
            dragScrolling = false;
        }
    }

    private void RefreshScrollViews()
    {
        for (int i = 0; i < scrollViews.Count; i++)
        {
            scrollViews[i].Refresh();
        }
    }

    // a press on a list (but not on a slider, which a sideways drag moves) may become a drag of the list
    private void TrackScrollDrag(bool pressedNow, bool isDown, Vector2 screenPixels)
    {
        var point = Viewport.ScreenToCanvas(screenPixels);
        if (pressedNow)
        {
            dragScrolling = false;
            dragged = PressedNode?.GetComponent<UiSlider>() == null ? ScrollViewAt(point) : null;
            dragFromY = point.Y;
            dragFromOffset = dragged?.Offset ?? 0f;
        }

        if (!isDown || dragged is not { IsDestroyed: false } view)
        {
            dragged = null;
            dragScrolling = false;
            return;
        }

        float moved = point.Y - dragFromY;
        if (!dragScrolling && MathF.Abs(moved) >= ScrollDragThreshold)
        {
            // from here on the list follows the finger, starting where it is now so it does not jump
            dragScrolling = true;
            dragFromY = point.Y;
            moved = 0f;
            PressedNode = null;
        }

        if (dragScrolling)
        {
            // the finger going up pulls the rows up, further down the list
            view.Offset = dragFromOffset + moved;
        }
    }

    private UiScrollView? ScrollViewAt(Vector2 canvasPoint)
    {
        for (int i = scrollViews.Count - 1; i >= 0; i--)
        {
            var view = scrollViews[i];
            if (view.Node.ActiveInHierarchy && UiLayout.FrameOf(view.Node).Contains(canvasPoint))
            {
                return view;
            }
        }

        return null;
    }
}
