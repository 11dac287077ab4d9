using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Ui;

/// <summary>Clicks: touch 0 pressed over a clickable node and lifted over the same node; a held slider follows it.</summary>
public sealed partial class UiSystem
{
    private bool pointerWasDown;
    private Vector2 lastPointerPosition;

    /// <summary>The clickable node touch 0 went down on and still holds, or null.</summary>
    public Node? PressedNode { get; private set; }

    /// <summary>The clickable node under touch 0's last position, pressed or not.</summary>
    public Node? HoveredNode { get; private set; }

    /// <summary>Raised with the node of every click, before its button and handlers hear it (the game's click sound).</summary>
    public GameEvent<Node> Clicked { get; } = new();

    /// <summary>The node that would take a click at this screen point: the top-most element's own node or its nearest clickable ancestor.</summary>
    public Node? ClickTargetAt(Vector2 screenPixels)
    {
        var hit = TopMostAt(screenPixels);
        for (var node = hit; node != null; node = node.Parent)
        {
            if (IsClickable(node))
            {
                return node;
            }

            if (node.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Whether touch 0 was down at the last frame, and where it was: what tells a press from a hold.</summary>
    internal (bool WasDown, Vector2 Position) PointerMemory
    {
        get => (pointerWasDown, lastPointerPosition);
        set => (pointerWasDown, lastPointerPosition) = value;
    }

    /// <summary>Reads this frame's touch 0 and raises the click of a press and lift over the same node.</summary>
    public void ProcessPointer(PointerState touch)
    {
        bool pressedNow = touch.IsDown && !pointerWasDown;
        bool releasedNow = !touch.IsDown && pointerWasDown;
        pointerWasDown = touch.IsDown;
        var hovered = ClickTargetAt(touch.Position);

        // the focus follows a pointer that moves or presses, not one resting where a page change put a control under it
        bool pointed = pressedNow || touch.Position != lastPointerPosition;
        lastPointerPosition = touch.Position;
        if (pointed && hovered != null && hovered != Focused && IsFocusable(hovered))
        {
            Focus(hovered);
        }

        HoveredNode = hovered;
        if (pressedNow)
        {
            PressedNode = HoveredNode;
        }

        TrackScrollDrag(pressedNow, touch.IsDown, touch.Position);
        RefreshScrollViews();

        if (PressedNode is { IsDestroyed: false } held && touch.IsDown && held.GetComponent<UiSlider>() is { } slider)
        {
            slider.DragTo(Viewport.ScreenToCanvas(touch.Position));
        }

        if (PressedNode is { } pressed && (pressed.IsDestroyed || !touch.IsDown))
        {
            PressedNode = null;
            pressed.GetComponent<UiSlider>()?.EndDrag();
            if (releasedNow && !pressed.IsDestroyed && pressed.ActiveInHierarchy && HoveredNode == pressed)
            {
                RaiseClick(pressed);
            }
        }
    }

    private void RaiseClick(Node node)
    {
        Clicked.Raise(node);
        var button = node.GetComponent<UiButton>();
        if (button is { Interactable: true, IsActiveAndEnabled: true })
        {
            try
            {
                button.Click.Raise();
            }
            catch (Exception error)
            {
                engine.ReportError(button, "button click", error);
            }
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnPointerClick();
                }
                catch (Exception error)
                {
                    engine.ReportError(components[i], "pointer click", error);
                }
            }
        }
    }

    private void ForgetPress()
    {
        PressedNode = null;
        HoveredNode = null;
    }

    private static bool IsClickable(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Enabled && !component.IsDestroyed && component is UiButton or UiSlider or IPointerClickHandler)
            {
                return true;
            }
        }

        return false;
    }
}
