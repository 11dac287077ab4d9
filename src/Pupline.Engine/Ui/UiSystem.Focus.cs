using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Ui;

/// <summary>
/// Keyboard and pad navigation: inside the focus scope (an open menu) Up and Down move the focus from one
/// control to the next in reading order, Left and Right step a focused slider or picker (or move on, elsewhere),
/// Enter, Space and the pad's A press the focused button. The pointer moves the focus too.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Node> focusables = new();
    private Node? focusScope;

    /// <summary>The node whose controls take the keys (a menu panel); null while no menu is open.</summary>
    public Node? FocusScope
    {
        get => focusScope;
        set
        {
            focusScope = value;
            Focused = null;
            if (value != null)
            {
                CollectFocusables();
                Focused = focusables.Count > 0 ? focusables[0] : null;
            }
        }
    }

    /// <summary>The control the keys act on; drawn with a focus ring.</summary>
    public Node? Focused { get; private set; }

    /// <summary>Raised every frame once the UI has taken its input, also while the engine is paused.</summary>
    public GameEvent InputProcessed { get; } = new();

    /// <summary>Moves the focus to a control of the focus scope; anything else is ignored.</summary>
    public void Focus(Node node)
    {
        if (focusScope != null && node.IsDescendantOf(focusScope) && IsFocusable(node))
        {
            Focused = node;
        }
    }

    /// <summary>Acts on this frame's keys inside the focus scope.</summary>
    public void ProcessNavigation(KeySystem keys)
    {
        if (focusScope is not { IsDestroyed: false } || !focusScope.ActiveInHierarchy)
        {
            return;
        }

        if (keys.PressedMask == 0)
        {
            return;
        }

        CollectFocusables();
        if (Focused is { } focused && !focusables.Contains(focused))
        {
            Focused = null;
        }

        int vertical = Direction(keys, GameKey.Down, GameKey.Up);
        int horizontal = Direction(keys, GameKey.Right, GameKey.Left);
        var slider = Focused?.GetComponent<UiSlider>();
        var choice = Focused?.GetComponent<UiChoice>();
        if (horizontal != 0 && slider is { Interactable: true })
        {
            slider.Step(horizontal);
        }
        else if (horizontal != 0 && choice is { Enabled: true, Interactable: true })
        {
            choice.Step(horizontal);
        }
        else if (vertical != 0 || horizontal != 0)
        {
            MoveFocus(vertical != 0 ? vertical : horizontal);
        }

        if (Focused != null && (keys.PressedThisFrame(GameKey.Enter) || keys.PressedThisFrame(GameKey.Space) || keys.PressedThisFrame(GameKey.GamepadA)))
        {
            RaiseClick(Focused);
        }
    }

    private static int Direction(KeySystem keys, GameKey forward, GameKey back)
        => (keys.PressedThisFrame(forward) ? 1 : 0) - (keys.PressedThisFrame(back) ? 1 : 0);

    private void MoveFocus(int step)
    {
        if (focusables.Count == 0)
        {
            Focused = null;
            return;
        }

        int at = Focused == null ? -1 : focusables.IndexOf(Focused);
        if (at < 0)
        {
            Focused = focusables[step > 0 ? 0 : focusables.Count - 1];
            return;
        }

        Focused = focusables[(at + step + focusables.Count) % focusables.Count];
    }

    // reading order: top to bottom, then left to right, by the controls' centres on the canvas
    private void CollectFocusables()
    {
        focusables.Clear();
        if (focusScope != null)
        {
            Collect(focusScope);
        }

        focusables.Sort(static (a, b) =>
        {
            var ca = UiLayout.FrameOf(a).CanvasCentre;
            var cb = UiLayout.FrameOf(b).CanvasCentre;
            return MathF.Abs(ca.Y - cb.Y) > 1f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (IsFocusable(node))
        {
            focusables.Add(node);
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    private static bool IsFocusable(Node node)
        => node.GetComponent<UiButton>() is { Enabled: true, Interactable: true }
            || node.GetComponent<UiSlider>() is { Enabled: true, Interactable: true };
}
