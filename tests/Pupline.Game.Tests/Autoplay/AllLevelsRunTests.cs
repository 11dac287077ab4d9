using System.Text.Json;
using Pupline.Engine.Hosting;
using Pupline.Game.Autoplay;
using Xunit.Abstractions;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// What `--headless --autoplay --until-level 11` does from an empty data folder: the built-in player wins
/// the nine levels and level 1 again, and the analytics log and progress say so.
/// </summary>
[Trait("Category", "Slow")]
public sealed class AllLevelsRunTests
{
    private const int UntilLevel = 11;

    // a minute and a half of game time per level is far more than a clean run with its finish show needs
    private const int FrameBudget = 60 * 90 * (UntilLevel - 1);

    private readonly ITestOutputHelper output;

    public AllLevelsRunTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Wins_every_level_and_level_one_again_with_a_report_for_every_attempt()
    {
        var player = new AutoPlayer();
        using var game = new HeadlessGame(player);
        var (reason, frames) = game.RunUntilLevel(UntilLevel, FrameBudget);
        output.WriteLine($"{frames} frames ({frames / 60f:F1} s of game time), {player.LevelsSeen} level attempts");

        Assert.Equal(RunStopReason.LevelReached, reason);
        Assert.Empty(game.Log.Errors);
        Assert.Equal(2, game.Prefs.GetInt("Level Index", 1));
        Assert.Equal(UntilLevel, game.Prefs.GetInt("Level", 1));

        var events = game.AnalyticsLines().Select(AnalyticsEvent.Parse).ToArray();
        AssertEveryAttemptStartsAndFinishes(events);
        var wins = events.Where(e => e.Result == "success").ToArray();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 1], wins.Select(e => e.LevelNumber));
        Assert.Equal(Enumerable.Range(1, UntilLevel - 1), wins.Select(e => e.LevelCount));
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
