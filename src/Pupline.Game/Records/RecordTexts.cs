using System.Globalization;

namespace Pupline.Game.Records;

/// <summary>How the records and statistics read on screen: plain digits, in the player's words.</summary>
public static class RecordTexts
{
    private static readonly CultureInfo Digits = CultureInfo.InvariantCulture;

    /// <summary>"x4  |  100 coins  |  15 parts  |  28.4 s".</summary>
    public static string Of(LevelRecord record) =>
        $"x{Whole(record.BestMultiplier)}  |  {Whole(record.BestPayout)} coins  |  {Whole(record.LongestBody)} parts  |  {Seconds(record.FastestFinishSteps)}";

    /// <summary>What a level's records are called: "Level 3", or "Level 3, assisted" where a slower game speed set any.</summary>
    public static string LevelName(int index, LevelRecord? record) => "Level " + Whole(index) + (record?.IsAssisted == true ? ", assisted" : string.Empty);

    /// <summary>What a win beat, as the finish calls it: "MULTIPLIER  |  TIME".</summary>
    public static string Of(BeatenRecords beaten)
    {
        var names = new List<string>();
        if (beaten.HasFlag(BeatenRecords.Multiplier))
        {
            names.Add("MULTIPLIER");
        }

        if (beaten.HasFlag(BeatenRecords.Payout))
        {
            names.Add("PAYOUT");
        }

        if (beaten.HasFlag(BeatenRecords.Body))
        {
            names.Add("LENGTH");
        }

        if (beaten.HasFlag(BeatenRecords.Finish))
        {
            names.Add("TIME");
        }

        return string.Join("  |  ", names);
    }

    public static string Whole(long value) => value.ToString("#,0", Digits);

    /// <summary>Steps of 1/60 s as seconds to a tenth: "28.4 s".</summary>
    public static string Seconds(int steps) => (steps / 60.0).ToString("0.0", Digits) + " s";

    /// <summary>A time played: "42 min", "3 h 05 min".</summary>
    public static string Played(int seconds)
    {
        int minutes = seconds / 60;
        return minutes < 60 ? $"{Whole(minutes)} min" : $"{Whole(minutes / 60)} h {(minutes % 60).ToString("00", Digits)} min";
    }
}
