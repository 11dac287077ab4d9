using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Ui;

/// <summary>Clicks: touch 0 pressed over a clickable node and lifted over the same node.</summary>
public sealed partial class UiSystem
{
    /// <summary>The clickable node touch 0 went down on and still holds, or null.</summary>
    public Node? PressedNode { get; private set; }

    /// <summary>The clickable node under touch 0's last position, pressed or not.</summary>
    public Node? HoveredNode { get; private set; }

    /// <summary>Raised with the node of every click, before its button and handlers hear it (the game's click sound).</summary>
    public GameEvent<Node> Clicked { get; } = new();

    /// <summary>The node that would take a click at this screen point: the top-most element's own node or its nearest clickable ancestor.</summary>
    public Node? ClickTargetAt(System.Numerics.Vector2 screenPixels)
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

    /// <summary>Reads this frame's touch 0 and raises the click of a press and lift over the same node.</summary>
    public void ProcessClicks(TouchSystem touches)
    {
        var position = touches.Position(0);
        HoveredNode = ClickTargetAt(position);
        if (touches.PressedThisFrame(0))
        {
            PressedNode = HoveredNode;
        }

        if (PressedNode is { } pressed && (pressed.IsDestroyed || !touches.IsDown(0)))
        {
            PressedNode = null;
            if (touches.ReleasedThisFrame(0) && !pressed.IsDestroyed && pressed.ActiveInHierarchy && HoveredNode == pressed)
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
            if (component.Enabled && !component.IsDestroyed && component is UiButton or IPointerClickHandler)
            {
                return true;
            }
        }

        return false;
    }
}
