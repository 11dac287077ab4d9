using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Ui;

/// <summary>
/// Keyboard and pad navigation, by the game's keys the bindings make (Enter, Space and the pad's A choose by
/// default): inside the focus scope (an open menu) Up and Down move the focus from one control to the next in
/// reading order, Left and Right step a focused slider or picker (or move on, elsewhere), Enter presses the focused
/// button. The pointer moves the focus too.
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
                if (Focused != null)
                {
                    Reveal(Focused);
                }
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

        if (Focused != null && keys.PressedThisFrame(GameKey.Enter))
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
            Reveal(Focused);
            return;
        }

        Focused = focusables[(at + step + focusables.Count) % focusables.Count];
        Reveal(Focused);
    }

    // reading order: top to bottom, then left to right, by the controls' centres on the canvas
    private void CollectFocusables()
    {
        focusables.Clear();
        if (focusScope != null)
        {
            Collect(focusScope);
        }

        focusables.Sort(ReadingOrder);
    }

    // a list that scrolls is read where the list is, and its rows in their order inside it, wherever it is scrolled to:
    // rows scrolled out of view below the list still come before the buttons under it
    private static int ReadingOrder(Node a, Node b)
    {
        var listA = ListOf(a);
        var listB = ListOf(b);
        return listA == listB
            ? Compare(UiLayout.FrameOf(a).CanvasCentre, UiLayout.FrameOf(b).CanvasCentre)
            : Compare(UiLayout.FrameOf(listA ?? a).CanvasCentre, UiLayout.FrameOf(listB ?? b).CanvasCentre);
    }

    private static int Compare(Vector2 a, Vector2 b)
        => MathF.Abs(a.Y - b.Y) > 1f ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);

    // the outermost list that scrolls around a node, or null
    private static Node? ListOf(Node node)
    {
        Node? list = null;
        for (var step = node.Parent; step != null; step = step.Parent)
        {
            if (step.GetComponent<UiScrollView>() is { Enabled: true })
            {
                list = step;
            }
        }

        return list;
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
