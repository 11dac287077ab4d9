using Pupline.Game.Rules;
using Pupline.Game.Runs;

namespace Pupline.Game.Records;

/// <summary>
/// Every run counted, in <c>stats.json</c>: runs, wins, fails by what ended them, food eaten by kind, parts lost to
/// saws, the distance run, the time played and the best multiplier ever.
/// </summary>
public sealed class Statistics
{
    public const string FileName = "stats.json";
    public const string RunsKey = "runs";
    public const string WinsKey = "wins";
    public const string PartsLostToSawsKey = "parts_lost_to_saws";
    public const string DistanceKey = "distance";
    public const string SecondsPlayedKey = "seconds_played";
    public const string BestMultiplierKey = "best_multiplier";

    /// <summary>Every key of the file; any other one is named in a warning, and kept.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        RunsKey, WinsKey, .. FailCauses.All.Select(FailKey), .. Enum.GetValues<FoodKind>().Select(FoodKey),
        PartsLostToSawsKey, DistanceKey, SecondsPlayedKey, BestMultiplierKey,
    ];

    private readonly CountStore counts;

    public Statistics(CountStore counts) => this.counts = counts;

    public CountStore Counts => counts;

    public int Runs => counts.Get(RunsKey);

    public int Wins => counts.Get(WinsKey);

    public int PartsLostToSaws => counts.Get(PartsLostToSawsKey);

    /// <summary>How far the dog has run in all, in world units (metres).</summary>
    public int Distance => counts.Get(DistanceKey);

    public int SecondsPlayed => counts.Get(SecondsPlayedKey);

    public int BestMultiplier => counts.Get(BestMultiplierKey);

    public int AllFails => FailCauses.All.Sum(Fails);

    public int AllFood => Enum.GetValues<FoodKind>().Sum(Food);

    public static string FailKey(string cause) => "fails_" + cause;

    public static string FoodKey(FoodKind kind) => "food_" + kind.ToString().ToLowerInvariant();

    public int Fails(string cause) => counts.Get(FailKey(cause));

    public int Food(FoodKind kind) => counts.Get(FoodKey(kind));

    /// <summary>Counts a run that was decided, or left after the dog set off.</summary>
    public void Count(RunTally run)
    {
        counts.Add(RunsKey, 1);
        if (run.Pay is { } pay)
        {
            counts.Add(WinsKey, 1);
            counts.Raise(BestMultiplierKey, pay.Multiplier);
        }
        else if (run.FailCause is { } cause)
        {
            counts.Add(FailKey(cause), 1);
        }

        foreach (var kind in Enum.GetValues<FoodKind>())
        {
            counts.Add(FoodKey(kind), run.FoodEaten(kind));
        }

        counts.Add(PartsLostToSawsKey, run.PartsLostToSaws);
        counts.Add(DistanceKey, (long)Math.Round(run.Distance));
        counts.Add(SecondsPlayedKey, (long)Math.Round(run.RunningSteps / 60.0));
    }
}
