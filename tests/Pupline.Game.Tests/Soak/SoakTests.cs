using System.Collections.Concurrent;
using System.Globalization;
using Xunit.Abstractions;

namespace Pupline.Game.Tests.Soak;

/// <summary>
/// Seeded random touches over many level attempts of the real game, headless, the seeds side by side.
/// The table's attempts add up to PUPLINE_SOAK_ATTEMPTS when that is set, else to the count below.
/// </summary>
[Trait("Category", "Slow")]
public sealed class SoakTests
{
    private const int DefaultAttempts = 100;

    // a minute of game time is more than any level needs; a dog left standing is moved on after it
    private const int FramesPerAttempt = 60 * 60;

    private static readonly SoakCase[] Table =
    [
        new(Seed: 1, LevelIndex: 1, Money: 0, LengthLevel: 1, AutoplayEvery: 0),
        new(Seed: 2, LevelIndex: 1, Money: 0, LengthLevel: 1, AutoplayEvery: 2),
        new(Seed: 3, LevelIndex: 3, Money: 250, LengthLevel: 1, AutoplayEvery: 0),
        new(Seed: 4, LevelIndex: 5, Money: 1000, LengthLevel: 3, AutoplayEvery: 3),
        new(Seed: 5, LevelIndex: 9, Money: 50, LengthLevel: 1, AutoplayEvery: 2),
        new(Seed: 6, LevelIndex: 7, Money: 5000, LengthLevel: 6, AutoplayEvery: 0),
        new(Seed: 7, LevelIndex: 4, Money: 120, LengthLevel: 2, AutoplayEvery: 4),
        new(Seed: 8, LevelIndex: 8, Money: 0, LengthLevel: 1, AutoplayEvery: 0),
    ];

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Random_touches_over_many_level_attempts_break_no_invariant()
    {
        int attempts = AttemptsWanted();
        var broken = new ConcurrentBag<string>();
        var runs = new ConcurrentBag<string>();
        Parallel.For(0, Table.Length, new ParallelOptions { MaxDegreeOfParallelism = Table.Length }, i =>
        {
            var row = Table[i];
            int share = (attempts / Table.Length) + (i < attempts % Table.Length ? 1 : 0);
            using var run = new SoakRun(row);
            if (run.Run(share, FramesPerAttempt) is { } problem)
            {
                broken.Add(problem);
            }

            runs.Add($"{row}: {run.Attempts - 1} attempts, {run.Wins} won, {run.Frames} frames");
        });

        foreach (var line in runs.Order(StringComparer.Ordinal))
        {
            output.WriteLine(line);
        }

        Assert.Empty(broken);
    }

    private static int AttemptsWanted()
    {
        var text = Environment.GetEnvironmentVariable("PUPLINE_SOAK_ATTEMPTS");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int wanted) && wanted > 0
            ? wanted
            : DefaultAttempts;
    }
}
