/*
 * Checks when a press and lift become a click, and who hears it. Each test builds a fresh
 * UiFixture, moves touch 0 with Press, Release and Tap, which each step the engine at least one
 * frame, and counts calls from the button's Click event or from a ClickProbe on the node. Pressing
 * again without a release stands for a finger that slides while held down.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using static Pupline.Engine.Tests.Ui.UiFixture;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiClickTests
{
    private static readonly Vector2 OnButton = Pixel(540, 960);
    /// <summary>
    /// Canvas y 1300 is the centre of the second button in the first test; with a single centred
    /// element on screen it is empty space.
    /// </summary>
    private static readonly Vector2 BesideButton = Pixel(540, 1300);

    [Fact]
    public void Click_needs_press_and_lift_over_the_same_button()
    {
        var ui = new UiFixture();
        var button = ui.Button("OK Button", new Vector2(300, 120));
        var other = ui.Button("Other Button", new Vector2(300, 120), new Vector2(0, 340));
        int clicks = 0;
        int otherClicks = 0;
        button.Click.Add(() => clicks++);
        other.Click.Add(() => otherClicks++);

        ui.Press(OnButton);
        Assert.Equal(0, clicks); // nothing until the finger lifts
        ui.Release();
        Assert.Equal(1, clicks);

        // Sliding from one button to the other clicks neither of them, in both directions, because
        // the press and the lift fall on different buttons.
        ui.Press(OnButton).Press(BesideButton).Release();
        ui.Press(BesideButton).Press(OnButton).Release();
        Assert.Equal(1, clicks);
        Assert.Equal(0, otherClicks);

        // slipping off and back on before lifting still clicks
        ui.Press(OnButton).Press(BesideButton).Press(OnButton).Release();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Button_click_and_pointer_click_handlers_on_the_node_all_run_button_first()
    {
        var ui = new UiFixture();
        var calls = new List<string>();
        var button = ui.Button("Upgrade Income Button", new Vector2(300, 300));
        button.Click.Add(() => calls.Add("purchase"));
        // Both callbacks write to one shared list, so its order shows that Click listeners run
        // before the node's IPointerClickHandler components.
        button.Node.AddComponent<ClickProbe>().Calls = calls;

        ui.Tap(OnButton);

        Assert.Equal(["purchase", "feedback"], calls);
    }

    [Fact]
    public void Press_on_a_child_of_the_button_clicks_the_button()
    {
        var ui = new UiFixture();
        var button = ui.Button("Upgrade Length Button", new Vector2(300, 300));
        // The image lies over the button's centre and has no click handler of its own, so the
        // press has to find its way up to the parent, where both the Click listener and the probe
        // run once.
        ui.Image("Name BG", new Vector2(200, 60), parent: button.Node);
        var handler = button.Node.AddComponent<ClickProbe>();
        int clicks = 0;
        button.Click.Add(() => clicks++);

        ui.Tap(OnButton);

        Assert.Equal(1, clicks);
        Assert.Equal(1, handler.Count);
    }

    [Fact]
    public void Node_with_only_a_pointer_click_handler_takes_clicks()
    {
        var ui = new UiFixture();
        var node = ui.Image("Badge", new Vector2(200, 200));
        var handler = node.AddComponent<ClickProbe>();

        // The badge covers canvas y 860 to 1060, so the second tap, at 1300, misses it and the
        // count stays at 1.
        ui.Tap(OnButton).Tap(BesideButton);

        Assert.Equal(1, handler.Count);
    }

    [Fact]
    public void Button_that_is_not_interactable_raises_no_click_but_still_covers_the_game()
    {
        var ui = new UiFixture();
        var button = ui.Button("OK Button", new Vector2(300, 120));
        button.Interactable = false;
        int clicks = 0;
        button.Click.Add(() => clicks++);

        ui.Tap(OnButton);

        Assert.Equal(0, clicks);
        // Being interactable plays no part in hit testing: the disabled button still counts as UI
        // under the finger.
        Assert.True(ui.Ui.IsPointerOverUi(OnButton));
    }

    [Fact]
    public void Button_hidden_while_held_gives_no_click()
    {
        var ui = new UiFixture();
        var button = ui.Button("OK Button", new Vector2(300, 120));
        int clicks = 0;
        button.Click.Add(() => clicks++);

        // Press steps a frame, so the button already reads as pressed before it is hidden. Hiding
        // it must drop both the pending click and the pressed state.
        ui.Press(OnButton);
        Assert.True(button.IsPressed);
        button.Node.SetActive(false);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Failing_click_listener_is_reported_and_the_other_listeners_still_run()
    {
        var ui = new UiFixture();
        var failures = new List<Exception>();
        // An exception from a listener arrives here instead of ending the step, which lets the
        // probe on the same node still get its click.
        ui.Engine.CallbackFailed += (_, error) => failures.Add(error);
        var button = ui.Button("OK Button", new Vector2(300, 120));
        button.Click.Add(() => throw new InvalidOperationException("purchase broke"));
        var handler = button.Node.AddComponent<ClickProbe>();

        ui.Tap(OnButton);

        Assert.Single(failures);
        Assert.Equal(1, handler.Count);
    }

    /// <summary>
    /// Stands in for game code that handles clicks on a node. Calls stays null unless a test wants
    /// the order, and then only Count is kept.
    /// </summary>
    private sealed class ClickProbe : Component, IPointerClickHandler
    {
        public List<string>? Calls { get; set; }

        public int Count { get; private set; }

        public void OnPointerClick()
        {
            Count++;
            Calls?.Add("feedback");
        }
    }
}
