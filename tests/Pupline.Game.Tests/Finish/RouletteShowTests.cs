/*
 * Checks the show at the end of a level against the clock: counter, wheel, win, bowl and popup.
 * HandleLevelFinish runs the whole sequence, Win starts at the eating scene, and SpawnRoulette and
 * CreateBowl exercise a single stage of it. Play then advances the frames; successive calls add
 * up, so a changed duration shifts the later checks in the same test. The head and back depths
 * given to PlaceDog decide the counter's ceiling and where the props appear.
 */
using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Game.Tests.Finish;

public sealed class RouletteShowTests
{
    private const string Untouched = "?";

    /// <summary>
    /// Truncation goes towards zero on both sides: 12.99 * 20 = 259.8 gives 259, and a head 2.04
    /// behind the back gives -40.8 and so -40.
    /// </summary>
    [Theory]
    [InlineData(13f, 0f, 260)]
    [InlineData(12.99f, 0f, 259)]
    [InlineData(5f, 0f, 100)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 2.04f, -40)]
    public void The_ceiling_is_twenty_per_unit_from_back_to_head_truncated_and_logged(float headZ, float backZ, int ceiling)
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ, backZ);

        stage.State.SpawnRoulette();

        Assert.Equal(ceiling, stage.State.endRouletteScores);
        Assert.Contains(stage.LogLines, line => line.EndsWith(" " + ceiling, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counter goes up by 9 a frame. With a ceiling of 100 it shows 0, 9 and so on to 99, steps
    /// to 108 and stops because that is past the ceiling. A ceiling of 0 still shows the first 0,
    /// while -20 is passed from the start, so the label keeps its old text and the count stays 0.
    /// </summary>
    [Theory]
    [InlineData(5f, "99", 108)]
    [InlineData(0f, "0", 9)]
    [InlineData(-1f, Untouched, 0)]
    public void The_counter_shows_each_count_before_its_step_and_stops_past_the_ceiling(float headZ, string lastShown, int lastCount)
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ, backZ: 0f);
        stage.State.HandleLevelFinish();
        var label = stage.State.roulette!.scoresText!;
        label.Text = Untouched;

        stage.Play(5f);

        Assert.Equal(lastShown, label.Text);
        Assert.Equal(lastCount, stage.State.rouletteScores);
        Assert.False(stage.State.updateRouletteScores);
    }

    /// <summary>
    /// Fifty units give a ceiling of 1000, which would take over 110 frames at 9 a frame. The slide
    /// ends after roughly 58 counted frames, near 520. The first two waits bracket the start of the
    /// counting, between 0.7 and 0.8 seconds.
    /// </summary>
    [Fact]
    public void A_ceiling_out_of_reach_stops_the_counter_near_520_when_the_slide_ends()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 50f, backZ: 0f);
        stage.State.HandleLevelFinish();
        var label = stage.State.roulette!.scoresText!;

        stage.Play(0.7f);
        Assert.False(stage.State.updateRouletteScores);
        stage.Play(0.1f);
        Assert.True(stage.State.updateRouletteScores);
        stage.Play(3f);

        int shown = int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 500, 530);
        Assert.Equal(1000, stage.State.endRouletteScores);
    }

    /// <summary>
    /// No frame runs after the call, so all of this must happen inside it. The sector from 8 to 12
    /// lies under the head at 10, and its multiplier of 4 leads to the 100 credited. The wheel
    /// hangs from a parent one unit above the back pivot, 0.85 + 1 = 1.85, and begins at scale
    /// zero.
    /// </summary>
    [Fact]
    public void The_finish_stops_the_dog_hides_the_bar_shows_confetti_and_credits_at_once()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.AddSector(8f, 12f, multiplier: 4);
        stage.Player.IsMoving = true;

        stage.State.HandleLevelFinish();

        Assert.False(stage.Player.IsMoving);
        Assert.False(stage.State.progressBar.Node.ActiveSelf);
        Assert.True(stage.State.confetti.ActiveSelf);
        Assert.Equal(100, stage.Prefs.GetInt("Money", 0));
        var wheel = stage.State.roulette!.Node;
        Assert.NotSame(wheel.Root, wheel);
        AssertNear(0f, Vector3.Distance(new Vector3(0f, 1.85f, 6f), wheel.Parent!.Position));
        Assert.Equal(Vector3.Zero, wheel.LocalScale);
    }

    /// <summary>
    /// The waits add up to checks at 0.55, 0.85, 1.75, 2.25, 2.55, 3.15 and 4.35 seconds. The slide
    /// ends one unit ahead of the head, 10 + 1 = 11, at the height the wheel had before it began.
    /// </summary>
    [Fact]
    public void The_wheel_grows_swings_upright_slides_ahead_of_the_head_pulses_and_shrinks_away()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.State.HandleLevelFinish();
        var wheel = stage.State.roulette!.Node;
        float authoredTilt = 30f;
        float height = wheel.Position.Y;

        stage.Play(0.55f);
        AssertNear(1f, wheel.LocalScale.X);
        stage.Play(0.3f);
        AssertNear(authoredTilt, wheel.EulerAngles.X, 0.05f);
        stage.Play(0.9f);
        AssertNear(0f, Vector3.Distance(new Vector3(0f, height, 11f), wheel.Position));
        stage.Play(0.5f);
        AssertNear(1.3f, wheel.LocalScale.X, 0.01f);
        stage.Play(0.3f);
        AssertNear(0.9f, wheel.LocalScale.X, 0.01f);
        var mask = wheel.FindChild("Mask")!;
        stage.Play(0.6f);
        Assert.Equal(Vector3.Zero, mask.LocalScale);
        stage.Play(1.2f);
        Assert.Equal(Vector3.Zero, wheel.LocalScale);
        Assert.Contains(500, stage.Pulses);
    }

    [Fact]
    public void Win_comes_about_three_and_a_quarter_seconds_after_the_finish()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        // The stage creates both cameras inactive, so the first is switched on by hand to make its
        // switching off visible.
        stage.FinalCamera.Node.SetActive(true);
        stage.State.HandleLevelFinish();

        stage.Play(3.2f);
        Assert.False(stage.FinalCamera2.Node.ActiveSelf);
        Assert.Empty(stage.AnalyticsLines());

        stage.Play(0.1f);
        Assert.True(stage.FinalCamera2.Node.ActiveSelf);
        Assert.False(stage.FinalCamera.Node.ActiveSelf);
        Assert.Contains("success", Assert.Single(stage.AnalyticsLines()));
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Only 8 brings the wreath and cone, and with them the popup comes at 10 seconds instead of 8;
    /// 7 is the nearest value that must not. The multiplier is set directly, so no sector is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(4, 8f, false)]
    [InlineData(8, 10f, true)]
    [InlineData(7, 8f, false)]
    public void The_win_brings_the_bowl_the_eating_and_the_popup_and_at_eight_the_wreath_and_cone(int multiplier, float popupAfter, bool crowned)
    {
        using var stage = new FinishStage(progress => progress.IncomeLevel = 3);
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.State.scoreMultiplier = multiplier;

        stage.State.Win();
        Assert.Null(RootNamed(stage, "OB_Bowl"));
        stage.Play(0.35f);
        Assert.NotNull(RootNamed(stage, "OB_Bowl"));
        Assert.NotNull(RootNamed(stage, "PS_Food"));
        stage.Play(0.55f);
        Assert.Equal(crowned, RootNamed(stage, "OB_Wreath") != null);
        Assert.Equal(crowned, RootNamed(stage, "Light_Cone") != null);
        stage.Play(0.75f);
        var eating = stage.State.foodEatPSInstance!;
        Assert.True(eating.ActiveSelf);
        Assert.Equal(stage.State.playerHead.Position + new Vector3(0f, 0f, 0.5f), eating.Position);
        stage.Play(2.4f);
        Assert.False(eating.ActiveSelf);

        // The waits so far add up to 4.05 seconds. This one ends 0.1 before the popup is due and
        // the next 0.1 after it.
        stage.Play(popupAfter - 4.05f - 0.1f);
        Assert.False(stage.State.winPopup.ActiveSelf);
        stage.Play(0.2f);
        Assert.True(stage.State.winPopup.ActiveSelf);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void The_wreath_lands_on_the_head_after_a_full_turn_and_the_cone_grows_to_five()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.State.scoreMultiplier = 8;

        stage.State.Win();
        stage.Play(4f);

        var wreath = RootNamed(stage, "OB_Wreath")!;
        AssertNear(0f, Vector3.Distance(stage.State.playerHead.Position, wreath.Position));
        AssertNear(0.5f, wreath.LocalScale.X);
        // A quaternion and its negative are the same rotation, and a full turn may end on either,
        // so the absolute dot product is compared with 1.
        AssertNear(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, wreath.Rotation)));
        var cone = RootNamed(stage, "Light_Cone")!;
        AssertNear(5f, cone.LocalScale.X);
        AssertNear(0.75f, cone.Position.Y);
    }

    /// <summary>
    /// The food rises by an eighth of a unit per multiplier step, so 1 gives 0.125 and 8 a whole
    /// unit. The bowl lands 1.25 ahead of the head, at 11.25, and the exact pulse list shows that
    /// it buzzes just once.
    /// </summary>
    [Theory]
    [InlineData(8, 1f)]
    [InlineData(1, 0.125f)]
    [InlineData(0, 0f)]
    public void The_bowl_lands_before_the_head_and_its_food_rises_by_the_multiplier(int multiplier, float rise)
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.State.scoreMultiplier = multiplier;

        stage.State.CreateBowl();
        var bowl = RootNamed(stage, "OB_Bowl")!;
        var food = bowl.GetChild(0);
        float start = food.Position.Y;
        stage.Play(2f);

        AssertNear(0f, Vector3.Distance(new Vector3(0f, -0.1f, 11.25f), bowl.Position));
        AssertNear(1f, bowl.LocalScale.X);
        AssertNear(rise, food.Position.Y - start);
        AssertNear(0f, Vector3.Distance(bowl.Position + new Vector3(0f, 7f, 0f), RootNamed(stage, "PS_Food")!.Position));
        Assert.Equal([500], stage.Pulses);
    }

    /// <summary>
    /// Looks at the scene's roots only, so a node nested under another is not found; null means
    /// that no root has the name.
    /// </summary>
    private static Node? RootNamed(FinishStage stage, string name)
        => stage.Engine.Scenes.ActiveScene.Roots.FirstOrDefault(root => root.Name == name);

    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
        => Assert.InRange(actual, expected - tolerance, expected + tolerance);
}
