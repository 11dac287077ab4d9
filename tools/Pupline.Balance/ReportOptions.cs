/*
 * Turns the command line into the immutable options of one balance run. Parse folds the arguments
 * from left to right onto the defaults, each option giving a new copy of the record, so a repeated
 * option replaces its earlier value. The small parsers below check one value each and throw an
 * ArgumentException that names the option. Parse cannot know how many levels the build has, so
 * ForBuild has to follow once the build list is read; until then Levels may be empty.
 */
using System.Globalization;
using Pupline.Game.Autoplay;

namespace Pupline.Balance;

/// <summary>What the report covers and where it goes; every part can be narrowed on the command line.</summary>
public sealed record ReportOptions
{
    /// <summary>
    /// The defaults named here are typed by hand, so a changed property initializer, or a changed
    /// constant in Clumsiness, needs the same change in this text.
    /// </summary>
    public const string Usage = """
        dotnet run --project tools/Pupline.Balance -- [options]
          --out DIR             where the CSV files and plots go (default: docs/balance in the repository)
          --levels A-B|A,B      the levels (build indices) to play (default: every level of the build list)
          --length-levels A-B   the stored "Length Level" values to start from (default 1-8)
          --clumsy-seeds N      clumsy players per level and length level, one attempt each (default 40)
          --reaction A-B        a clumsy player's reaction time, frames at 60 a second, drawn per player (default 10-16)
          --steer-noise X       the spread of a clumsy player's steering wobble (default 0.3)
          --jobs N              attempts played at once (default: every core)
          --no-first-loop       skip the fresh install's first loop
          --trace WHAT,...      also print, for tuning: attempts (a line per built-in attempt), cuts (each cut
                                of a built-in attempt, where the part and the head were), food (the food each
                                built-in attempt ate), fails (where along each level the clumsy players failed)
          --help                this text
        """;

    // far more levels than a build list holds; the build list itself bounds them once it is read
    private const int MostLevels = 1000;

    public string OutDir { get; init; } = string.Empty;

    /// <summary>The levels to play; empty until <see cref="ForBuild"/> fills in every level of the build list.</summary>
    public IReadOnlyList<int> Levels { get; init; } = [];

    public IReadOnlyList<int> LengthLevels { get; init; } = Enumerable.Range(1, 8).ToArray();

    /// <summary>
    /// Zero is accepted: TrialGrid then sets up the built-in attempts alone.
    /// </summary>
    public int ClumsySeeds { get; init; } = 40;

    public int FewestReactionFrames { get; init; } = Clumsiness.FewestReactionFrames;

    public int MostReactionFrames { get; init; } = Clumsiness.MostReactionFrames;

    public float SteerNoise { get; init; } = Clumsiness.NewPlayerSteerNoise;

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public bool FirstLoop { get; init; } = true;

    /// <summary>
    /// Left unset this is TraceKinds.None, which prints no trace.
    /// </summary>
    public TraceKinds Trace { get; init; }

    public bool Help { get; init; }

    /// <summary>Reads the command line; a bad option or value is an ArgumentException that says which.</summary>
    public static ReportOptions Parse(IReadOnlyList<string> args)
    {
        // Parsing starts from the property initializers, so an option that is not given keeps its
        // default.
        var options = new ReportOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Value moves i onto the option's value, and the loop's own step then moves past it.
            // With "--jobs 4 --help", i goes from 0 to 1 inside Value and to 2 in the loop. Help
            // only sets a flag, so a bad option after it still throws.
            options = name switch
            {
                "--out" => options with { OutDir = Value(args, ref i) },
                "--levels" => options with { Levels = Range(name, Value(args, ref i), 1, MostLevels) },
                "--length-levels" => options with { LengthLevels = Range(name, Value(args, ref i), 1, 1000) },
                "--clumsy-seeds" => options with { ClumsySeeds = Count(name, Value(args, ref i), 0) },
                "--reaction" => WithReaction(options, Range(name, Value(args, ref i), 0, 120)),
                "--steer-noise" => options with { SteerNoise = Spread(name, Value(args, ref i)) },
                "--jobs" => options with { Jobs = Count(name, Value(args, ref i), 1) },
                "--no-first-loop" => options with { FirstLoop = false },
                "--trace" => options with { Trace = Traces(name, Value(args, ref i)) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown option '{name}'"),
            };
        }

        return options;
    }

    /// <summary>
    /// The options for a build list of <paramref name="levelCount"/> levels: no --levels means all of them, and a level
    /// past the last is an ArgumentException that says how many there are.
    /// </summary>
    public ReportOptions ForBuild(int levelCount)
    {
        // An empty list can only mean that --levels was not given, because Range throws rather
        // than return no values.
        if (Levels.Count == 0)
        {
            return this with { Levels = Enumerable.Range(1, levelCount).ToArray() };
        }

        // The last element is the highest level because Range returns its values in ascending
        // order, so this one comparison covers the whole list.
        return Levels[^1] <= levelCount
            ? this
            : throw new ArgumentException($"--levels names level {Levels[^1]}, but the build list has {levelCount} levels");
    }

    /// <summary>
    /// Combines the comma-separated names into flags. Cuts and food bring Attempts with them, since
    /// their notes are printed beneath the attempt lines: "cuts,fails" gives 2 + 1 + 8 = 11. Names
    /// are case-sensitive, and an empty part, as in "cuts,", is refused.
    /// </summary>
    private static TraceKinds Traces(string option, string text)
    {
        var kinds = TraceKinds.None;
        foreach (string part in text.Split(','))
        {
            kinds |= part.Trim() switch
            {
                "attempts" => TraceKinds.Attempts,
                "cuts" => TraceKinds.Attempts | TraceKinds.Cuts,
                "food" => TraceKinds.Attempts | TraceKinds.Food,
                "fails" => TraceKinds.Fails,
                _ => throw new ArgumentException($"{option} takes attempts, cuts, food or fails, not '{part}'"),
            };
        }

        return kinds;
    }

    /// <summary>
    /// Only the two ends of the sorted values count: "10-16" gives 10 and 16, and so does "10,16",
    /// while a single "12" makes both ends 12.
    /// </summary>
    private static ReportOptions WithReaction(ReportOptions options, int[] frames)
        => options with { FewestReactionFrames = frames[0], MostReactionFrames = frames[^1] };

    private static float Spread(string option, string text)
    {
        // NaN answers false to both range comparisons, so the IsFinite check is what keeps it out.
        // The invariant culture reads "0.3" the same way on every machine.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value < 0f || value > 5f)
        {
            throw new ArgumentException($"{option} needs a number from 0 to 5, not '{text}'");
        }

        return value;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it, which the loop in Parse
    /// depends on.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following argument that begins with two dashes counts as a missing value, so "--out
        // --jobs 4" reports --out instead of using "--jobs" as the folder.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{args[i]} needs a value");
        }

        i++;
        return args[i];
    }

    private static int Count(string option, string text, int least)
    {
        // NumberStyles.None allows digits only, so signs, spaces and separators are refused, and a
        // number too large for an int fails to parse as well.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < least)
        {
            throw new ArgumentException($"{option} needs a whole number of {least} or more, not '{text}'");
        }

        return value;
    }

    // "3", "1-4" or "1,3,9", each number within [low, high]
    private static int[] Range(string option, string text, int low, int high)
    {
        // The sorted set drops duplicates and orders the values, so "3,1-2,2" becomes 1, 2, 3.
        // ForBuild and WithReaction rely on that order.
        var values = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            string[] ends = part.Split('-');
            if (ends.Length > 2)
            {
                throw new ArgumentException($"{option} needs numbers like 1-4 or 1,3, not '{text}'");
            }

            // A leading dash, as in "-3", splits into an empty first end, which Bounded refuses.
            int first = Bounded(option, ends[0], low, high);
            int last = ends.Length == 2 ? Bounded(option, ends[1], low, high) : first;
            // A range written backwards, such as "4-1", never enters this loop and adds nothing.
            for (int v = first; v <= last; v++)
            {
                values.Add(v);
            }
        }

        // Callers index the first or last value without checking, so an empty result has to end
        // here; "4-1" alone does.
        return values.Count > 0 ? [.. values] : throw new ArgumentException($"{option} names no values in '{text}'");
    }

    private static int Bounded(string option, string text, int low, int high)
    {
        // The trim lets "1 - 4" through, because NumberStyles.None would refuse the spaces.
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < low || value > high)
        {
            throw new ArgumentException($"{option} needs numbers from {low} to {high}, not '{text}'");
        }

        return value;
    }
}
