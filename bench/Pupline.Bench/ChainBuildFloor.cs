using System.Diagnostics;
using System.Globalization;
using Pupline.Engine.Core;

namespace Pupline.Bench;

/// <summary>
/// The floor under <c>chain_build_per_entry</c>: in a fresh process, the objects a long body is made of (each part's
/// node, its list of components and its two components, copied from a ready part as the game copies them) made and
/// kept, with none of the engine's work on them. What is left is the allocator's and the collector's share.
/// </summary>
internal static class ChainBuildFloor
{
    /// <summary>The argument that makes the benchmark program run the floor's child instead of its groups.</summary>
    public const string ChildArgument = "--chain-floor";

    private const string Figure = "chain_build_floor";

    /// <summary>Microseconds per entry, the median of <paramref name="launches"/> fresh processes; NaN when none reported.</summary>
    public static double PerEntryMicroseconds(string folder, int entries, int launches)
    {
        var runs = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            string stats = Path.Combine(folder, $"chain-floor-{i}.txt");
            var environment = new Dictionary<string, string> { [ChildRuns.StatsVariable] = stats };
            ChildRuns.Run(Path.Combine(AppContext.BaseDirectory, "Pupline.Bench.dll"), [ChildArgument, entries.ToString(CultureInfo.InvariantCulture)], environment);
            if (ChildRuns.ReadStats(stats).TryGetValue(Figure, out double milliseconds))
            {
                runs.Add(milliseconds * 1e3 / entries);
            }
        }

        return runs.Count == 0 ? double.NaN : Percentiles.Median(runs);
    }

    /// <summary>The child's side: makes the parts and writes the milliseconds they took to the stats file.</summary>
    public static int RunChild(int entries)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = BenchContent.Root, Registry = Pupline.Game.Hosting.GameContent.CreateRegistry() });
        var ready = engine.Instantiate(engine.Resources.LoadTemplate("Body Part"));
        var parts = new Node[entries];
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < entries; i++)
        {
            var part = ready.CopyBare();
            foreach (var component in ready.Components)
            {
                part.Attach(component.CopyFields());
            }

            parts[i] = part;
        }

        double milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        GC.KeepAlive(parts);
        string? stats = Environment.GetEnvironmentVariable(ChildRuns.StatsVariable);
        if (stats is not null)
        {
            File.WriteAllText(stats, string.Create(CultureInfo.InvariantCulture, $"{Figure}: {milliseconds:0.###} ms\n"));
        }

        return 0;
    }
}
