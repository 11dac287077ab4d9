/*
 * Drives the upgrade cards of a play state that has only its HUD, and checks their look, their
 * answer to clicks and their texts. Most clicks go through HudFixture.Click, which takes two
 * frames, one for the press and one for the release, and the frame counts in the timing checks
 * depend on that. The haptic pulses gathered by the fixture show whether a card answered a click.
 */
using System.Numerics;
using Pupline.Engine.Ui;
using Pupline.Game.Hud;

namespace Pupline.Game.Tests.Hud;

public sealed class UpgradeButtonTests
{
    [Fact]
    public void With_99_coins_the_income_card_looks_out_of_reach_and_a_click_neither_buzzes_nor_bounces()
    {
        // One coin short of the card's cost of 100, the closest case that must still be refused.
        using var hud = new HudFixture(progress => progress.Money = 99);
        var button = hud.State.incomeUpgradeButton;
        Assert.Equal(button.spriteOff, button.image.Sprite);

        hud.Click(CentreOf(button));
        // Twenty frames outlast the fifteen of a bounce, and the scale is checked on each, so even
        // a brief or late bounce is caught.
        for (int frame = 0; frame < 20; frame++)
        {
            hud.Step();
            Assert.Equal(Vector3.One, button.Node.LocalScale);
        }

        Assert.Empty(hud.Pulses);
    }

    [Fact]
    public void Two_clicks_within_a_quarter_second_give_one_bounce_and_the_card_answers_again_after_it()
    {
        using var hud = new HudFixture(progress => progress.Money = 100);
        var button = hud.State.lengthUpgradeButton;
        Assert.Equal(button.spriteOn, button.image.Sprite);

        hud.Click(CentreOf(button));
        hud.Click(CentreOf(button));
        // One pulse of 50 milliseconds for two clicks: the second came while the card was still
        // locked.
        Assert.Equal([50], hud.Pulses);
        Assert.False(button.clickable);
        Assert.NotEqual(Vector3.One, button.Node.LocalScale);

        // a quarter second is fifteen frames after the click: the second click's two, then twelve more
        hud.Step(12);
        Assert.False(button.clickable);
        hud.Step();
        Assert.True(button.clickable);
        // Compared to four decimals, since the end of a bounce may carry a small rounding error.
        Assert.Equal(1f, button.Node.LocalScale.X, 4);

        hud.Click(CentreOf(button));
        Assert.Equal([50, 50], hud.Pulses);
    }

    [Fact]
    public void The_card_stays_unclickable_until_exactly_a_quarter_second_has_passed()
    {
        using var hud = new HudFixture(progress => progress.Money = 500);
        var button = hud.State.incomeUpgradeButton;

        // Calls the handler directly, so no frames are spent on press and release and the count
        // starts at the click. Fourteen frames make 14/60 = 0.233 seconds, still too early; the
        // fifteenth reaches 0.25.
        button.OnPointerClick();
        hud.Step(14);
        Assert.False(button.clickable);
        hud.Step();
        Assert.True(button.clickable);
    }

    [Fact]
    public void Going_out_of_reach_swaps_the_face_and_the_name_strip_tints_and_says_it_in_words()
    {
        using var hud = new HudFixture();
        var button = hud.State.incomeUpgradeButton;
        var words = button.Node.FindChild(UpgradeButton.CantAffordName)!;

        // SetActive on the card changes its look and the words on it. Calling it directly tests
        // both faces without any money involved.
        button.SetActive(true);
        Assert.Equal((button.spriteOn, button.imageTintOn, button.nameBgColorOn), (button.image.Sprite, button.image.Tint, button.nameBg.Tint));
        Assert.False(words.ActiveSelf);
        button.SetActive(false);
        Assert.Equal((button.spriteOff, button.imageTintOff, button.nameBgColorOff), (button.image.Sprite, button.image.Tint, button.nameBg.Tint));
        Assert.True(words.ActiveSelf);
        Assert.Equal("Can't afford", words.GetComponentInChildren<TextLabel>()!.Text);
        // If the on and off colours were equal, the comparisons above would pass with no visible
        // change, so they must differ.
        Assert.NotEqual(button.imageTintOn, button.imageTintOff);
        Assert.NotEqual(button.nameBgColorOn, button.nameBgColorOff);
    }

    [Theory]
    [InlineData(1, "1\n LVL")]
    [InlineData(10, "10\n LVL")]
    [InlineData(1234, "1234\n LVL")]
    public void A_level_reads_as_the_number_then_LVL_on_the_next_line(int level, string expected)
    {
        using var hud = new HudFixture();
        hud.State.lengthUpgradeButton.SetLevel(level);
        hud.State.lengthUpgradeButton.SetCost(level * 100);

        Assert.Equal(expected, hud.State.lengthUpgradeButton.levelText.Text);
        // The cost is expected as plain digits: level 1234 gives "123400", with no separators
        // whatever the machine's culture.
        Assert.Equal((level * 100).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.State.lengthUpgradeButton.costText.Text);
    }

    /// <summary>
    /// Gives the centre in canvas coordinates, the kind of point that HudFixture.Click takes and
    /// turns into a screen position.
    /// </summary>
    private static Vector2 CentreOf(UpgradeButton button) => UiLayout.FrameOf(button.Node).CanvasCentre;
}
