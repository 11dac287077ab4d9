/*
 * Checks the feedback around the finish on a FinishStage, where the dog is stood by hand and
 * sectors are laid at chosen depths. Tests either step single frames and note what is shown, or
 * play for a stretch of seconds and compare values during and after an animation. The last one is
 * pure geometry, comparing the bounds of the wreath's and the head's meshes.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Ui;

namespace Pupline.Game.Tests.Finish;

/// <summary>What the finish shows of what was earned: the sector call-outs, the counter's caption and fade, the win popup's count, the crown.</summary>
public sealed class FinishFeedbackTests
{
    [Fact]
    public void Each_higher_sector_the_head_reaches_is_called_out_once_and_the_call_goes_after_the_finish()
    {
        using var stage = new FinishStage();
        stage.AddSector(0f, 4f, multiplier: 1);
        stage.AddSector(4f, 5f, multiplier: 2);
        stage.AddSector(5f, 6f, multiplier: 3);
        var callout = stage.State.sectorCallout;
        stage.Player.SetMovingForward(true);

        var shown = new List<string>();
        // The head visits sectors 1, 2, 2, 1 and 3 in turn. The fourth stop is the telling one, as
        // going back to sector 1 must leave x2 showing.
        foreach (float z in new[] { 2f, 4.5f, 4.8f, 2f, 5.5f })
        {
            stage.PlaceDog(headZ: z, backZ: z - 3f);
            stage.Step();
            shown.Add(callout.Shown);
        }

        // never back down to a lower sector the head passes over again
        Assert.Equal(["x1!", "x2!", "x2!", "x2!", "x3!"], shown);

        stage.State.Events.Finished.Raise();
        // The last call-out outlives the finish by about three seconds: still up at 2.9, gone by
        // 3.4.
        stage.Play(2.9f);
        Assert.Equal("x3!", callout.Shown);
        stage.Play(0.5f);
        Assert.Equal(string.Empty, callout.Shown);
    }

    [Fact]
    public void The_counter_reads_as_the_body_s_length_and_fades_as_the_wheel_s_face_flattens()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 13f, backZ: 0f);
        stage.State.HandleLevelFinish();
        var counter = stage.State.roulette!.scoresText!.Node;

        stage.Play(1.5f);
        Assert.Equal("BODY LENGTH", counter.FindChild("Caption")!.GetComponent<TextLabel>()!.Text);
        // Read at 1.5 seconds, while the counter should be all but opaque; by 3.1 seconds it must
        // have faded to exactly zero.
        float whileCounting = UiLayout.GroupAlphaOf(counter);
        stage.Play(1.6f);

        Assert.InRange(whileCounting, 0.9f, 1f);
        Assert.Equal(0f, UiLayout.GroupAlphaOf(counter));
    }

    [Fact]
    public void The_win_popup_stamps_the_multiplier_and_counts_the_reward_up_to_the_finish_s_own_text()
    {
        using var stage = new FinishStage(progress => progress.IncomeLevel = 3);
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.AddSector(8f, 12f, multiplier: 5);
        // Settles the reward, 160 at x5, before the popup opens, since the popup only counts up to
        // it.
        stage.State.CalculateScores();
        var count = stage.State.rewardCountUp;
        var money = stage.State.moneyText;
        var counted = count.countText!;

        stage.State.ShowWinPopup();
        stage.Play(0.3f);

        Assert.Equal("x5", count.multiplierText!.Text);
        Assert.True(count.IsCounting);
        int midway = int.Parse(counted.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Any value strictly between nothing and the full 160 proves the count is under way at 0.3
        // seconds.
        Assert.InRange(midway, 1, 159);
        // Two texts share the place: the running count shows while the final one is scaled to
        // nothing, and they swap when counting ends.
        Assert.Equal(Vector3.Zero, money.Node.LocalScale);

        // the finish's own text is what the popup ends on, and what it held all along
        Assert.Equal("160 (x5)", money.Text);
        stage.Play(1f);
        Assert.False(count.IsCounting);
        Assert.Equal(Vector3.Zero, counted.Node.LocalScale);
        Assert.Equal(Vector3.One, money.Node.LocalScale);
        Assert.Equal("160 (x5)", money.Text);
    }

    [Fact]
    public void The_wreath_settled_on_the_head_pivot_rides_clear_above_the_head_and_ears()
    {
        using var stage = new FinishStage();
        var head = stage.State.playerHead;
        var wreath = stage.Engine.Instantiate(stage.State.wreathPrefab);

        // where the show leaves it: at the head pivot, at half size
        wreath.Position = head.Position;
        // Half size matters to the result, as the wreath's lowest point depends on its scale.
        wreath.LocalScale = new Vector3(0.5f);

        // Lowest point of any wreath mesh against the highest of any head mesh, ears included, so
        // one drooping leaf is enough to fail.
        float crownBottom = Shapes(wreath).Min(r => ShapeSight.WorldBounds(r).Min.Y);
        float headTop = Shapes(head).Max(r => ShapeSight.WorldBounds(r).Max.Y);
        Assert.True(crownBottom > headTop, $"the wreath reaches down to {crownBottom:0.00}, the head up to {headTop:0.00}");
    }

    private static List<MeshRenderer> Shapes(Node root)
    {
        var shapes = new List<MeshRenderer>();
        root.GetComponentsInChildren(shapes);
        return shapes;
    }
}
