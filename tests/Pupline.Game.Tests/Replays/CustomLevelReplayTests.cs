using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Replays;
using Pupline.Game.Custom;
using Pupline.Game.Replays;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Replays;

/// <summary>
/// A custom level's run carries its level: it replays step for step once the level's file is gone, on a copy of the
/// progress, and a level changed since, or one that does not build, is refused with its name and why.
/// </summary>
public sealed class CustomLevelReplayTests(CustomLevelReplayTests.CustomRun recorded) : IClassFixture<CustomLevelReplayTests.CustomRun>
{
    [Fact]
    public void The_run_replays_step_for_step_from_the_level_it_carries_on_a_copy_of_the_progress()
    {
        var run = recorded.Kept;
        using var replayed = RecordedGame.Replaying(run);
        int end = (int)run.Start.Step + run.Input.Steps;
        replayed.RunTo(end, new ReplayInput(run));

        for (int step = (int)run.Start.Step; step < end; step++)
        {
            Assert.True(recorded.Game.Heads[step] == replayed.Heads[step], $"went apart at step {step}: {recorded.Game.Heads[step]} then, {replayed.Heads[step]} now");
        }

        Assert.True(Vector3.Distance(replayed.Heads[(int)run.Start.Step], replayed.Heads[end - 1]) > 10f, "the dog never set off");
        Assert.Equal((RecordedGame.Progress, RecordedGame.Progress), (recorded.Game.Money, replayed.Money));
    }

    [Theory]
    [InlineData("changed", "whose content (the level it carries or a template it uses) is not what it was")]
    [InlineData("broken", "which cannot be played: ")]
    [InlineData("missing", "kept without the level itself")]
    public void A_run_whose_level_changed_does_not_build_or_is_missing_is_refused_by_name(string how, string why)
    {
        var run = recorded.Kept;
        var engine = RecordedGame.Replaying(run).Engine;
        var level = run.CustomLevel!;
        var edited = how switch
        {
            "changed" => run with { CustomLevel = ResourceStore.ReadSceneText(level.Name, level.File, level.FileText().Replace("#58B4F2", "#58B4F3", StringComparison.Ordinal)) },
            "missing" => run with { CustomLevel = null },
            _ => Forged(engine, run, """{"nodes": [{"name": "Road"}]}"""),
        };

        string? problem = ReplayStart.Problem(engine, edited);

        Assert.NotNull(problem);
        Assert.StartsWith("it is a run of the custom level my_course", problem);
        Assert.Contains(why, problem);
    }

    // a level that does not build, under a hash made to fit it, as a file from anywhere may carry
    private static Replay Forged(Pupline.Engine.Core.GameEngine engine, Replay run, string text)
    {
        var level = ResourceStore.ReadSceneText(run.CustomLevel!.Name, "forged.replay", text);
        return run with { CustomLevel = level, Level = run.Level with { ContentHash = LevelContent.Hash(engine, level, custom: true) } };
    }

    /// <summary>The copy of level 1 of a player's data folder, played as a custom level once, its file then removed.</summary>
    public sealed class CustomRun : IDisposable
    {
        public CustomRun()
        {
            Game = RecordedGame.Boot(seed: 3, progress: new() { ["Level Index"] = 4, ["Level"] = 4, ["Money"] = RecordedGame.Progress });
            string file = Path.Combine(Game.DataDir, "levels", "my_course.json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.Copy(Path.Combine(RepoContent.ContentRoot, "scenes", "level_1.json"), file);
            Game.RunTo(5, new ScriptedFinger(_ => null));
            using (Game.Engine.MakeCurrent())
            {
                CustomLevelRun.Start(Game.Engine, file, () => ResourceStore.ReadSceneFile(file));
            }

            Game.RunTo(900, new ScriptedFinger(step => step >= 40 ? new Vector2(540, 1250) : null));
            Game.Quit();
            Kept = Assert.Single(Game.KeptRuns(), run => run.Level.Custom);
            File.Delete(file);
        }

        public RecordedGame Game { get; }

        public Replay Kept { get; }

        public void Dispose() => Game.Dispose();
    }
}
