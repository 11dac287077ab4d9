/*
 * Drives a UiChoice through a running engine: Picker builds a button with a value label and three
 * options, and the tests set Index, tap or call Step, then read back the index, the label or the
 * values passed to Changed. Every test builds its own picker, so no state carries over.
 */
using System.Numerics;
using Pupline.Engine.Ui;
using static Pupline.Engine.Tests.Ui.UiFixture;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiChoiceTests
{
    private static readonly Vector2 OnPicker = Pixel(540, 960);

    /// <summary>
    /// With three options the index is the remainder brought up into 0..2: 3 gives 0, -1 gives 2,
    /// and int.MinValue leaves -2, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    [InlineData(int.MinValue, 1)]
    public void Any_index_is_brought_round_into_the_options_and_shown(int given, int expected)
    {
        var (_, choice, value) = Picker();

        choice.Index = given;

        Assert.Equal(expected, choice.Index);
        Assert.Equal(choice.Options[expected], value.Text);
    }

    [Fact]
    public void A_click_steps_to_the_next_option_and_from_the_last_back_to_the_first()
    {
        var (ui, choice, value) = Picker();
        var raised = new List<int>();
        choice.Changed.Add(raised.Add);

        ui.Tap(OnPicker).Tap(OnPicker).Tap(OnPicker);

        Assert.Equal([1, 2, 0], raised);
        Assert.Equal("Auto", value.Text);
    }

    [Fact]
    public void A_picker_on_a_button_that_is_not_interactable_or_with_one_option_stays_put()
    {
        var (ui, choice, _) = Picker();
        int changes = 0;
        choice.Changed.Add(_ => changes++);

        // The disabled button stops both the tap and the direct Step. Once it is enabled again the
        // single option leaves nowhere to step to.
        choice.Node.GetComponent<UiButton>()!.Interactable = false;
        ui.Tap(OnPicker);
        choice.Step(1);
        choice.Node.GetComponent<UiButton>()!.Interactable = true;
        choice.Options = ["Only"];
        ui.Tap(OnPicker);
        choice.Step(-1);

        Assert.Equal(0, changes);
        Assert.Equal(0, choice.Index);
    }

    private static (UiFixture Ui, UiChoice Choice, TextLabel Value) Picker()
    {
        var ui = new UiFixture();
        var button = ui.Button("Smooth Edges Choice", new Vector2(600, 100));
        // The label is named by UiChoice.ValueChildName, and the tests read the shown option from
        // it.
        var value = ui.Rect(UiChoice.ValueChildName, new Vector2(200, 80), parent: button.Node).AddComponent<TextLabel>();
        var choice = button.Node.AddComponent<UiChoice>();
        choice.Options = ["Auto", "On", "Off"];
        return (ui, choice, value);
    }
}
