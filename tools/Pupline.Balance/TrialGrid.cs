using Pupline.Game.Autoplay;
using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>The report's attempts: every level by every length level, the built-in player once and each clumsy seed once.</summary>
public static class TrialGrid
{
    public static IReadOnlyList<TrialSetup> For(ReportOptions options)
    {
        var setups = new List<TrialSetup>();
        foreach (int level in options.Levels)
        {
            foreach (int length in options.LengthLevels)
            {
                setups.Add(new TrialSetup(level, length, PlayerKind.BuiltIn, 1));
                for (int seed = 1; seed <= options.ClumsySeeds; seed++)
                {
                    int clumsySeed = SeedOf(level, length, seed);
                    var clumsiness = Clumsiness.NewPlayer(clumsySeed, options.FewestReactionFrames, options.MostReactionFrames, options.SteerNoise);
                    setups.Add(new TrialSetup(level, length, PlayerKind.Clumsy, clumsySeed, clumsiness));
                }
            }
        }

        return setups;
    }

    /// <summary>Plays every attempt, as many at once as <paramref name="jobs"/> allows; the results keep the order of the setups.</summary>
    public static TrialResult[] Play(string contentRoot, IReadOnlyList<TrialSetup> setups, int jobs, TraceKinds trace = TraceKinds.None)
    {
        var results = new TrialResult[setups.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(jobs, 1) };
        var notes = (trace.HasFlag(TraceKinds.Cuts) ? TrialNotes.Cuts : TrialNotes.None) | (trace.HasFlag(TraceKinds.Food) ? TrialNotes.Food : TrialNotes.None);
        Parallel.For(0, setups.Count, parallel, i => results[i] = LevelTrial.Run(contentRoot, setups[i], notes));
        return results;
    }

    // clumsy players differ from cell to cell, so no two cells share one player's wobbles
    private static int SeedOf(int level, int length, int seed) => (level * 100_000) + (length * 1_000) + seed;
}
