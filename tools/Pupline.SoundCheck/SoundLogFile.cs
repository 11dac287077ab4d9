/*
 * Reads the comma-separated log into LoggedSound values in file order, which Measures.Stretches
 * relies on to pair starts with ends.
 */
using System.Globalization;

namespace Pupline.SoundCheck;

/// <summary>The lines of a --sound-log file.</summary>
public static class SoundLogFile
{
    /// <summary>
    /// The first line is skipped as a header, and an empty file gives an empty list. A malformed
    /// number throws.
    /// </summary>
    public static IReadOnlyList<LoggedSound> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var sounds = new List<LoggedSound>();
        foreach (string line in lines.Skip(1))
        {
            // Needs at least seven fields, and the fifth is not read. An empty streak or scale
            // step becomes -1, which keeps it apart from a real 0.
            string[] f = line.Split(',');
            sounds.Add(new LoggedSound(
                int.Parse(f[0], CultureInfo.InvariantCulture),
                f[1],
                int.Parse(f[2], CultureInfo.InvariantCulture),
                double.Parse(f[3], CultureInfo.InvariantCulture),
                f[5].Length > 0 ? int.Parse(f[5], CultureInfo.InvariantCulture) : -1,
                f[6].Length > 0 ? int.Parse(f[6], CultureInfo.InvariantCulture) : -1));
        }

        return sounds;
    }
}

/// <summary>One sound the log says started.</summary>
public readonly record struct LoggedSound(int Frame, string Name, int Variant, double GainDb, int Streak, int ScaleStep);
