using System.Globalization;

namespace Pupline.Bench;

/// <summary>
/// The nine-level run's frames as its frame log (PUPLINE_FRAME_LOG) tells them: the share of frames over twice their
/// own level's median, and their own level's camera and phase's (a level or a view whose whole frame costs more is no
/// hitch; a frame several times its neighbours' is), and, on stderr, where the slow frames came from: each level's phases (before the run, the run, the finish) by
/// camera, and the worst frames with what their steps, drawing and rest took.
/// </summary>
internal static class PacingBreakdown
{
    private const int WorstShown = 12;

    /// <summary>
    /// The shares, 0 to 1, of the logged frames longer than twice the median of their level, and of their level's
    /// camera and phase (the finish's bowl view costs about twice the run's frame, so a level's median mixes two steady
    /// costs); null without a log.
    /// </summary>
    public static (double OverLevel, double OverPhase)? OverTwiceOwnMedians(string frameLog)
    {
        var frames = Read(frameLog);
        if (frames.Count == 0)
        {
            return null;
        }

        Describe(frames);
        return (Over(frames.GroupBy(frame => frame.Scene)), Over(frames.GroupBy(frame => (frame.Scene, frame.Camera, frame.Phase))));

        double Over<TKey>(IEnumerable<IGrouping<TKey, Frame>> groups)
        {
            int over = 0;
            foreach (var group in groups)
            {
                double median = Percentiles.Median(group.Select(frame => frame.Interval).ToArray());
                over += group.Count(frame => frame.Interval > 2 * median);
            }

            return over / (double)frames.Count;
        }
    }

    private static void Describe(List<Frame> frames)
    {
        double median = Percentiles.Median(frames.Select(frame => frame.Interval).ToArray());
        Console.Error.WriteLine("  pacing by level, camera and phase (-1 no run, 0 before it, 1 running, 2 ended): frames, median ms, share over 2x the run's median, over 2x the group's own");
        foreach (var group in frames.GroupBy(frame => (frame.Scene, frame.Camera, frame.Phase)).OrderBy(group => group.Key))
        {
            var intervals = group.Select(frame => frame.Interval).ToArray();
            double own = Percentiles.Median(intervals);
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"    level {group.Key.Scene} {group.Key.Camera,-20} phase {group.Key.Phase,2}: {intervals.Length,6} frames, median {own,6:0.00}, {Share(intervals, 2 * median),6:0.00} %, {Share(intervals, 2 * own),6:0.00} % of the run"));
        }

        Console.Error.WriteLine("  the longest frames: step, level, camera, phase, steps run, interval, steps ms, drawing ms, rest ms, bytes allocated, collections (gen 0 1 2)");
        foreach (var frame in frames.OrderByDescending(frame => frame.Interval).Take(WorstShown))
        {
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"    {frame.Step,7} {frame.Scene} {frame.Camera,-20} {frame.Phase,2} {frame.Steps} {frame.Interval,7:0.0} {frame.StepMs,6:0.0} {frame.DrawMs,6:0.0} {frame.RestMs,6:0.0} {frame.Bytes,9} {frame.Collections}"));
        }

        double Share(double[] intervals, double limit) => intervals.Count(interval => interval > limit) * 100.0 / frames.Count;
    }

    private static List<Frame> Read(string frameLog)
    {
        var frames = new List<Frame>();
        if (!File.Exists(frameLog))
        {
            return frames;
        }

        var cameras = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = File.ReadAllLines(frameLog);
        foreach (var line in lines.Where(line => line.StartsWith("# camera ", StringComparison.Ordinal)))
        {
            var parts = line.Split(' ', 4);
            cameras[parts[2]] = parts.Length > 3 && parts[3].Length > 0 ? parts[3] : "(none)";
        }

        foreach (var line in lines.Skip(1).Where(line => !line.StartsWith('#')))
        {
            var f = line.Split(' ');
            if (f.Length < 16 || Number(f[5]) is not (>= 0 and var interval))
            {
                continue;
            }

            frames.Add(new Frame(
                (int)Number(f[0]), (int)Number(f[1]), cameras.GetValueOrDefault(f[2], f[2]), (int)Number(f[3]), (int)Number(f[4]), interval,
                Number(f[6]), Number(f[7]), Number(f[8]), (long)(Number(f[9]) + Number(f[10]) + Number(f[11])), $"{f[12]} {f[13]} {f[14]}"));
        }

        return frames;
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private sealed record Frame(int Step, int Scene, string Camera, int Phase, int Steps, double Interval, double StepMs, double DrawMs, double RestMs, long Bytes, string Collections);
}
