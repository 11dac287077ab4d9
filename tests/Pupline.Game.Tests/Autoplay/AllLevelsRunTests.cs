using System.Text.Json;
using Pupline.Engine.Hosting;
using Pupline.Game.Autoplay;
using Pupline.Game.Sound;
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
        var bites = new BiteWatch(game.Engine);
        var (reason, frames) = game.RunUntilLevel(untilLevel, FramesPerLevel * (untilLevel - 1), bites.Look);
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

        // a good run climbs the bite scale: most bites go on a streak, and the window is no longer than a gap the
        // built-in player meets between two pieces of food in one lane
        output.WriteLine($"{bites.Count} bites, {bites.ContinuingShare:P0} continuing a streak; longest lane gap eaten {bites.LongestLaneGap:0.00} s");
        Assert.True(bites.ContinuingShare >= 0.5, $"only {bites.ContinuingShare:P0} of {bites.Count} bites go on a streak");
        Assert.True(BiteStreak.StreakSeconds <= bites.LongestLaneGap, $"the streak window {BiteStreak.StreakSeconds} s is longer than any lane gap eaten ({bites.LongestLaneGap:0.00} s)");
    }

    /// <summary>Every piece of food the dog eats, with its game time and lane, level by level.</summary>
    private sealed class BiteWatch(Pupline.Engine.Core.GameEngine engine)
    {
        private readonly List<(Pupline.Game.Flow.GameState State, double Time, float X)> bites = new();
        private Pupline.Game.Flow.GameState? watched;

        public int Count => bites.Count;

        /// <summary>The share of bites that come within the streak window of the bite before them, in the same attempt.</summary>
        public double ContinuingShare => Count == 0 ? 0 : Pairs().Count(p => p.Gap <= BiteStreak.StreakSeconds) / (double)Count;

        /// <summary>The longest time between two bites in a row in one lane, within an attempt.</summary>
        public double LongestLaneGap => Pairs().Where(p => p.SameLane).Select(p => p.Gap).DefaultIfEmpty(0).Max();

        public void Look()
        {
            var state = engine.FindComponent<Pupline.Game.Flow.LocationInstaller>()?.stateMachine?.State as Pupline.Game.Flow.GameState;
            if (state != null && state != watched)
            {
                watched = state;
                state.Events.FoodEaten.Add(food => bites.Add((state, engine.Time.Time, food.At.X)));
            }
        }

        private IEnumerable<(double Gap, bool SameLane)> Pairs()
        {
            for (int i = 1; i < bites.Count; i++)
            {
                if (bites[i].State == bites[i - 1].State)
                {
                    yield return (bites[i].Time - bites[i - 1].Time, MathF.Abs(bites[i].X - bites[i - 1].X) < 1.5f);
                }
            }
        }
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
