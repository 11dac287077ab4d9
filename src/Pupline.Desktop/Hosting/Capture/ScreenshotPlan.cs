using Pupline.Desktop.CommandLine;

namespace Pupline.Desktop.Hosting.Capture;

/// <summary>
/// Which frames a window run saves and where: one file at --screenshot-frame (or the last picture), or with
/// --screenshot-frames one file per frame beside FILE, its frame number in its name ("shot.png" at 600 is "shot-600.png").
/// </summary>
internal sealed class ScreenshotPlan
{
    private readonly string? file;
    private readonly int[] frames;
    private readonly bool[] taken;
    private readonly bool numbered;
    private bool lastTaken;

    private ScreenshotPlan(string? file, int[] frames, bool numbered)
    {
        this.file = file;
        this.frames = frames;
        this.numbered = numbered;
        taken = new bool[frames.Length];
    }

    /// <summary>A single screenshot not saved by the time the window closes shows the last picture.</summary>
    public bool WaitsForLastPicture => file is not null && !numbered && !AllTaken;

    /// <summary>Whether every screenshot asked for was saved (true when none was asked for).</summary>
    public bool AllTaken => file is null || lastTaken || (frames.Length > 0 && Array.TrueForAll(taken, t => t));

    /// <summary>The frames of --screenshot-frames that were not saved.</summary>
    public IEnumerable<int> Missing => frames.Where((_, i) => !taken[i]);

    /// <summary>The first frame to save, or none: a run may step the frames before it without drawing them.</summary>
    public int? FirstFrame => frames.Length > 0 ? frames[0] : null;

    /// <summary>The file the last picture goes to, for <see cref="WaitsForLastPicture"/>.</summary>
    public string LastPicturePath => file ?? throw new InvalidOperationException("no screenshot was asked for");

    public static ScreenshotPlan For(CommandLineOptions options)
    {
        if (options.ScreenshotFile is null)
        {
            return new ScreenshotPlan(null, [], numbered: false);
        }

        if (options.ScreenshotFrames is { Count: > 0 } list)
        {
            return new ScreenshotPlan(options.ScreenshotFile, list.Distinct().Order().ToArray(), numbered: true);
        }

        int? single = options.ScreenshotFrame ?? (options.Frames is { } last ? last - 1 : null);
        return new ScreenshotPlan(options.ScreenshotFile, single is { } frame ? [frame] : [], numbered: false);
    }

    /// <summary>FILE with "-N" before its extension: where frame N goes when several frames are saved.</summary>
    public static string NumberedPath(string file, int frame)
    {
        string extension = Path.GetExtension(file);
        string stem = file[..^extension.Length];
        return $"{stem}-{frame}{(extension.Length == 0 ? ".png" : extension)}";
    }

    /// <summary>The file that frame <paramref name="frame"/> (counted from 0) is saved to, or null when it is not one to save.</summary>
    public string? DueAt(int frame)
    {
        int at = Array.IndexOf(frames, frame);
        if (at < 0 || taken[at])
        {
            return null;
        }

        return numbered ? NumberedPath(file!, frame) : file;
    }

    /// <summary>The first frame from <paramref name="frame"/> on still to be saved; int.MaxValue when none is.</summary>
    public int NextDueFrom(int frame)
    {
        int next = int.MaxValue;
        for (int i = 0; i < frames.Length; i++)
        {
            if (!taken[i] && frames[i] >= frame)
            {
                next = Math.Min(next, frames[i]);
            }
        }

        return next;
    }

    public void Saved(int frame, bool ok)
    {
        int at = Array.IndexOf(frames, frame);
        if (at >= 0)
        {
            taken[at] = ok;
        }
    }

    public void SavedLastPicture(bool ok) => lastTaken = ok;
}
