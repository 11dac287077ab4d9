/*
 * Plays a recorded touch script through the real game with no window, then checks the money, the
 * saved progress and the analytics that the win leaves behind. The test builds an engine over a
 * private temporary folder, steps it frame by frame and samples the play state when the win popup
 * first shows. After the loop it reads the preference and analytics files from that folder, so
 * those checks cover what reached the disk and not just the values in memory.
 */
using System.Text.Json;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Finish;

/// <summary>The committed touch script that wins level 1, replayed headless over an empty data folder.</summary>
public sealed class WinLevelOneReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-win-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_script_wins_level_1_pays_at_the_finish_and_ok_leads_to_level_2()
    {
        var errors = new List<string>();
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = FinishStage.ContentRoot,
            Registry = GameContent.CreateRegistry(),
            DataDir = folder,
            StateDir = folder,
            Log = new Log(TextWriter.Null),
            UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        });
        // Subscribed before the first scene loads, so a callback that fails during the load is
        // gathered too and fails the test after the run.
        engine.CallbackFailed += (owner, error) => errors.Add($"{owner?.GetType().Name}: {error.Message}");
        engine.Scenes.BuildList = engine.Resources.LoadBuildList();
        engine.LoadSceneNow(0);
        var script = TouchScriptInput.FromFile(ScriptPath, engine.Ui.ScreenCentreOf);
        var runner = new HeadlessRunner(engine, script, new RunLimits(null, null));

        int? multiplier = null;
        string? popupText = null;
        // A payout is positive, so -1 cannot match it if the popup is never seen.
        int moneyAtPopup = -1;
        // The frames past the script's last one give the game time to act on the final touch, load
        // level 2 and log its start.
        while (runner.FramesRun <= script.LastFrame + 60)
        {
            runner.StepFrame();
            var state = (GameState?)engine.FindComponent<LocationInstaller>()?.stateMachine?.State;
            // A filled popupText also marks the sample as taken, so the three values come from the
            // first frame with the popup, before level 2 brings a play state of its own.
            if (popupText == null && state != null && state.winPopup.ActiveSelf)
            {
                multiplier = state.scoreMultiplier;
                popupText = state.moneyText.Text;
                moneyAtPopup = engine.Prefs.GetInt("Money", 0);
            }
        }

        Assert.Empty(errors);
        Assert.NotNull(multiplier);
        Assert.InRange(multiplier.Value, 2, 8);
        // With a multiplier of 4 the payout is 20 * (1 + 4) = 100 and the label reads "100 (x4)".
        int payout = 20 * (1 + multiplier.Value);
        Assert.Equal($"{payout} (x{multiplier})", popupText);
        Assert.Equal(payout, moneyAtPopup);

        var prefs = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder, DataPaths.PrefsFileName)))!;
        Assert.Equal(payout, prefs["Money"]);
        Assert.Equal(2, prefs["Level Index"]);
        Assert.Equal(2, prefs["Level"]);

        var events = File.ReadAllLines(Path.Combine(folder, DataPaths.AnalyticsFileName)).Select(Event).ToList();
        Assert.Equal(3, events.Count);
        Assert.Equal(("level_started", 1, "level_1", 1, null), Key(events[0]));
        Assert.Equal(("level_finished", 1, "level_1", 1, "success"), Key(events[1]));
        Assert.Equal(("level_started", 2, "level_2", 2, null), Key(events[2]));

        // the run and the show take about half a minute of game time
        Assert.InRange(events[1].GetProperty("params").GetProperty("time").GetInt32(), 15, 40);
    }

    private static string ScriptPath => Path.Combine(Path.GetDirectoryName(FinishStage.ContentRoot)!, "tests", "scripts", "win-level-1.touch");

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be read without keeping the
    /// document.
    /// </summary>
    private static JsonElement Event(string line) => JsonDocument.Parse(line).RootElement.Clone();

    private static (string, int, string, int, string?) Key(JsonElement e)
    {
        var p = e.GetProperty("params");
        // An event without a "result" gives null in the last place, which is what the two
        // level_started lines are compared with.
        return (
            e.GetProperty("name").GetString()!,
            p.GetProperty("level_number").GetInt32(),
            p.GetProperty("level_name").GetString()!,
            p.GetProperty("level_count").GetInt32(),
            p.TryGetProperty("result", out var result) ? result.GetString() : null);
    }
}
