using System.Text.Json;
using Pupline.Engine.Hosting;
using Pupline.Game.Autoplay;
using Pupline.Game.Tests.Support;
using Xunit.Abstractions;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// The campaign from boot through the wrap, as `--headless --autoplay --until-level N` plays it from an empty data
/// folder: over the build list's levels and two more added as content only (copies of levels 2 and 5 under the next
/// free names, appended to the build list), the built-in player wins every level and level 1 again, and the analytics
/// log and progress say so.
/// </summary>
[Trait("Category", "Slow")]
public sealed class AllLevelsRunTests
{
    // a minute and a half of game time per level is far more than a clean run with its finish show needs
    private const int FramesPerLevel = 60 * 90;

    private readonly ITestOutputHelper output;

    public AllLevelsRunTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Wins_every_level_added_ones_too_and_level_one_again_with_a_report_for_every_attempt()
    {
        using var content = new GrownContent("level_2", "level_5");
        int levels = content.LevelCount;
        int untilLevel = levels + 2;
        var player = new AutoPlayer();
        using var game = new HeadlessGame(player, contentRoot: content.ContentRoot);
        var (reason, frames) = game.RunUntilLevel(untilLevel, FramesPerLevel * (untilLevel - 1));
        output.WriteLine($"{frames} frames ({frames / 60f:F1} s of game time), {player.LevelsSeen} level attempts over {levels} levels");

        Assert.Equal(RunStopReason.LevelReached, reason);
        Assert.Empty(game.Log.Errors);
        Assert.Equal(2, game.Prefs.GetInt("Level Index", 1));
        Assert.Equal(untilLevel, game.Prefs.GetInt("Level", 1));

        var events = game.AnalyticsLines().Select(AnalyticsEvent.Parse).ToArray();
        AssertEveryAttemptStartsAndFinishes(events);
        var wins = events.Where(e => e.Result == "success").ToArray();
        Assert.Equal([.. Enumerable.Range(1, levels), 1], wins.Select(e => e.LevelNumber));
        Assert.Equal(Enumerable.Range(1, untilLevel - 1), wins.Select(e => e.LevelCount));
        Assert.Equal(player.LevelsSeen, events.Count(e => e.Name == "level_started"));
    }

    // started, finished, started, finished...: a fail and a win each close the attempt they end
    private static void AssertEveryAttemptStartsAndFinishes(AnalyticsEvent[] events)
    {
        Assert.NotEmpty(events);
        for (int i = 0; i < events.Length; i++)
        {
            var expected = i % 2 == 0 ? "level_started" : "level_finished";
            Assert.True(events[i].Name == expected, $"event {i} is {events[i].Name}, not {expected}");
            if (i % 2 == 1)
            {
                Assert.Equal(events[i - 1].LevelNumber, events[i].LevelNumber);
                Assert.Equal(events[i - 1].LevelCount, events[i].LevelCount);
                Assert.Contains(events[i].Result, new[] { "success", "fail" });
            }
        }

        Assert.Equal("level_finished", events[^1].Name);
    }

    private sealed record AnalyticsEvent(string Name, int LevelNumber, int LevelCount, string? Result)
    {
        public static AnalyticsEvent Parse(string line)
        {
            var root = JsonDocument.Parse(line).RootElement;
            var values = root.GetProperty("params");
            return new AnalyticsEvent(
                root.GetProperty("name").GetString()!,
                values.GetProperty("level_number").GetInt32(),
                values.GetProperty("level_count").GetInt32(),
                values.TryGetProperty("result", out var result) ? result.GetString() : null);
        }
    }
}
