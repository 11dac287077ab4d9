/*
 * Checks how a level's state is set up on entry and how it hands over to the next level. The tests
 * start a LevelRun, often on in-memory preferences that hold the stored level index and number,
 * then call NextLevel and step frames until the scene has changed. NextLevel writes the
 * preferences at once but the scene follows some frames later, so the tests keep the old state
 * object and compare it with the current one. The build list decides where the level index wraps
 * back to 1.
 */
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.PlayState;

public sealed class GameStateEntryTests
{
    [Fact]
    public void The_first_entry_of_an_install_hides_money_and_upgrades_once()
    {
        var prefs = new MemoryPreferences();
        // The block disposes the first run before the second opens on the same preferences, which
        // are all that carries over between the two entries.
        using (var first = new LevelRun(prefs))
        {
            Assert.False(first.State.money.ActiveSelf);
            Assert.False(first.State.upgrades.ActiveSelf);
            // The fallback of 1 differs from the expected 0, so this passes only if the entry
            // really stored the value.
            Assert.Equal(0, prefs.GetInt(PlayerDataManager.FirstPlayKey, 1));
        }

        using var second = new LevelRun(prefs);
        Assert.True(second.State.money.ActiveSelf);
        Assert.True(second.State.upgrades.ActiveSelf);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void Entry_binds_the_scene_and_switches_the_scaled_camera_off()
    {
        // level 2: the first level with moving saws
        using var run = new LevelRun(buildIndex: 2);
        var state = run.State;

        Assert.Same(run.Player.Node.FindChild("Head Pivot"), state.playerHead);
        // The follow target is bound even though the camera's node is inactive, so the camera
        // already has it when it is switched on.
        Assert.Same(state.playerHead, state.gameCamScaled.Follow);
        Assert.False(state.gameCamScaled.Node.ActiveSelf);
        Assert.Equal("Forward Trigger", state.finish.Tag);
        Assert.Equal("psSpraklesPool", state.psSparklesPool.Name);
        // Both pools are filled on entry and nothing has been taken from them yet, so the idle
        // counts are their full sizes.
        Assert.Equal(20, state.dogPartsPool.IdleCount);
        Assert.Equal(10, state.psBonePool.IdleCount);
        Assert.NotEmpty(state.movableSaws);
        // Compares the sequences item by item, so the state must hold the same saws in the same
        // order as the engine finds them.
        Assert.Equal(run.Engine.FindComponents<Pupline.Game.Rules.MovableSaw>(), state.movableSaws);
        Assert.Equal(1080f / 1280f, state.transitionDevider);
        Assert.Equal(new System.Numerics.Vector3(0, 14, -21), state.scaledGameCamOffset);
        Assert.Empty(run.Errors);
    }

    // the index is counted from the build list's last level when fromLast is set: 0 is the last, 3 three past it
    [Theory]
    [InlineData(0, true, 9, 1, 10)]
    [InlineData(3, false, 7, 4, 8)]
    [InlineData(3, true, 12, 1, 13)]
    public void Next_level_wraps_after_the_last_scene_while_the_level_number_keeps_counting(int index, bool fromLast, int level, int nextIndex, int nextLevel)
    {
        int last = RepoContent.LevelCount;
        // With nine levels the rows become index 9, 3 and 12. Index 9 wraps to 1, 3 goes on to 4,
        // and 12, already past the end, also goes to 1, while the level number simply rises by
        // one.
        index += fromLast ? last : 0;
        var prefs = new MemoryPreferences();
        // Capped at the last level because the run has to open a scene that exists.
        prefs.SetInt(PlayerDataManager.LevelIndexKey, Math.Min(index, last));
        prefs.SetInt(PlayerDataManager.LevelKey, level);
        using var run = new LevelRun(prefs, buildIndex: Math.Min(index, last));
        // Puts the uncapped index back once the level is open, so that NextLevel reads a stored
        // value such as 12 that lies beyond the build list.
        prefs.SetInt(PlayerDataManager.LevelIndexKey, index);
        var before = run.State;

        run.State.NextLevel();

        Assert.Equal(nextIndex, prefs.GetInt(PlayerDataManager.LevelIndexKey, 0));
        Assert.Equal(nextLevel, prefs.GetInt(PlayerDataManager.LevelKey, 0));
        Assert.False(before.winPopup.ActiveSelf);
        // After 14 steps the old level is still in place and after 16 it is gone, so the change
        // falls in the 15th or 16th step. A different delay before the scene load would break one
        // of the two checks.
        run.Step(14);
        Assert.Same(before, run.State);
        run.Step(2);
        Assert.NotSame(before, run.State);
        Assert.Equal(nextIndex, run.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_loop_steps_once_in_the_levels_first_frame_and_once_in_every_frame_after()
    {
        // the loop's timer step counts the camera lock down by the frame time; the dog's first chain sets the lock
        // to 2 s after the first step of the first frame, so a second step in that frame would have counted it down
        using var run = new LevelRun();
        Assert.Equal(2f, run.State.scaleCameraTimer);

        run.Step(2);

        // Two steps take off exactly two frame times. A loop that ran twice in a frame would take
        // off more.
        Assert.Equal(2f - (2 * LevelRun.Frame), run.State.scaleCameraTimer, 6);
    }

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(9, 10, 10)]
    public void The_wrap_follows_the_levels_of_the_build_list(int index, int levels, int nextIndex)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerDataManager.LevelIndexKey, Math.Min(index, 9));
        using var run = new LevelRun(prefs, buildIndex: Math.Min(index, 9));

        // a shorter build, or one with a tenth level (level 1 again under another index)
        var build = run.Engine.Scenes.BuildList;
        // Entry 0 comes before the levels, hence levels + 1 entries. For 3 levels the first four
        // are kept and nothing is added, so index 3 is the last and wraps to 1. For 10 levels a
        // list of ten entries gains one copy of entry 1, which makes index 10 a real target.
        run.Engine.Scenes.BuildList = [.. build.Take(levels + 1), .. Enumerable.Repeat(build[1], Math.Max(0, levels + 1 - build.Count))];

        run.State.NextLevel();
        run.Step(16);

        Assert.Equal(nextIndex, prefs.GetInt(PlayerDataManager.LevelIndexKey, 0));
        Assert.Equal(nextIndex, run.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_replaced_level_leaves_only_the_new_levels_recognizers_behind()
    {
        using var run = new LevelRun();
        var before = run.State;
        run.State.NextLevel();
        run.StepSeconds(0.5f);

        var recognizers = run.Engine.Touch.Recognizers;
        // Recognizers left over from the old level would push the count above two. The order is
        // checked as well: long touch first, then pan.
        Assert.Equal(2, recognizers.Count);
        Assert.Same(run.State.longTouchRecognizer, recognizers[0]);
        Assert.Same(run.State.panRecognizer, recognizers[1]);
        Assert.NotSame(before, run.State);
    }
}
