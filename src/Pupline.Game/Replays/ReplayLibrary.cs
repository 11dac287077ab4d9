using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Replays;

namespace Pupline.Game.Replays;

/// <summary>
/// The kept runs in the data folder's <c>replays/</c>: every run as <c>TIME-SCENE-OUTCOME.replay</c>, the last
/// <see cref="KeptRuns"/> of them, and the best run of each campaign level (the highest multiplier, then the fewest
/// steps to the finish) as <c>best-SCENE.replay</c> with the way its dog went, for its ghost; that one is never removed.
/// Files are written whole or not at all.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeptRuns = 50;
    public const string BestPrefix = "best-";

    private readonly Log log;
    private readonly Action<string>? afterSaveStep;

    // the names of runs handed to the worker, which may not be on disk yet
    private readonly HashSet<string> named = new(StringComparer.Ordinal);

    // what the worker's writes had to say, told on the game's own log once the game waits for them
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> workerLines = new();
    private Task writing = Task.CompletedTask;

    /// <param name="afterSaveStep">Told each step of each write (the crash tests' kill switch).</param>
    public ReplayLibrary(string folder, Log log, Action<string>? afterSaveStep = null)
    {
        Folder = folder;
        this.log = log;
        this.afterSaveStep = afterSaveStep;
    }

    public string Folder { get; }

    /// <summary>Whether <paramref name="result"/> beats <paramref name="best"/>: a win at a higher multiplier, or as high in fewer steps.</summary>
    public static bool Beats(ReplayResult result, ReplayResult? best)
    {
        if (!result.Won)
        {
            return false;
        }

        if (best is not { Won: true })
        {
            return true;
        }

        return result.Multiplier != best.Multiplier
            ? result.Multiplier > best.Multiplier
            : (result.FinishSteps ?? int.MaxValue) < (best.FinishSteps ?? int.MaxValue);
    }

    /// <summary>
    /// Keeps a run, and as its level's best when it beats it; older runs beyond the last fifty go. The files are written
    /// beside play, one run after another; <see cref="Flush"/> waits for them. Returns the run's file (null if, written at
    /// once, it could not be).
    /// </summary>
    public string? Keep(Replay replay)
    {
        string path = FreeName(replay);
        named.Add(path);
        if (afterSaveStep is not null)
        {
            // the crash tests count the steps of every save in the order they happen: with their switch the write stays here
            return Write(path, replay, log) ? path : null;
        }

        // the level's load frame only hands the run over: the serializing and the disk's flush happen on a worker
        writing = writing.ContinueWith(_ => WriteBeside(path, replay), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return path;
    }

    /// <summary>Waits until every run kept so far is on disk (the game quitting, and before anything reads the folder).</summary>
    public void Flush()
    {
        writing.Wait();
        named.Clear();
        while (workerLines.TryDequeue(out var line))
        {
            log.Write(line.Level, line.Message);
        }
    }

    /// <summary>The best run of the level with scene <paramref name="scene"/>, if one is kept and readable.</summary>
    public ReplaySummary? Best(string scene)
    {
        Flush();
        return BestOnDisk(scene, log);
    }

    /// <summary>Where the best run of the level with scene <paramref name="scene"/> is kept.</summary>
    public string BestPath(string scene) => Path.Combine(Folder, BestPrefix + SafeName(scene) + ReplayFile.Extension);

    /// <summary>Every kept run that can be read, the newest first; the best ones are among them only as runs of their own.</summary>
    public IReadOnlyList<ReplaySummary> Runs()
    {
        Flush();
        var runs = new List<ReplaySummary>();
        foreach (string path in RunFiles().Reverse())
        {
            if (TryRead(path, log) is { } summary)
            {
                runs.Add(summary);
            }
        }

        return runs;
    }

    /// <summary>
    /// What the Replays page lists: every kept run, the newest first, each level's best marked, and a best whose own
    /// file is gone (older than the last fifty) there as itself.
    /// </summary>
    public IReadOnlyList<KeptRun> Listed()
    {
        Flush();
        var bests = BestFiles().Select(path => TryRead(path, log)).OfType<ReplaySummary>().ToList();
        var listed = new List<KeptRun>();
        foreach (var run in Runs())
        {
            bool best = bests.RemoveAll(b => b.Level.Scene == run.Level.Scene && b.RecordedAt == run.RecordedAt && b.Result == run.Result) > 0;
            listed.Add(new KeptRun(run, best));
        }

        listed.AddRange(bests.Select(best => new KeptRun(best, true)));
        return listed.OrderByDescending(kept => kept.Summary.RecordedAt).ToList();
    }

    /// <summary>The file names a run's scene may take: letters, digits, '_' and '-', at most 60 of them.</summary>
    public static string SafeName(string scene)
    {
        var name = new StringBuilder(Math.Min(scene.Length, 60));
        foreach (char c in scene.AsSpan(0, Math.Min(scene.Length, 60)))
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        }

        return name.Length == 0 ? "level" : name.ToString();
    }

    private void WriteBeside(string path, Replay replay)
    {
        var lines = new Log(TextWriter.Null, LogLevel.Debug);
        lines.Written += (level, message) => workerLines.Enqueue((level, message));
        try
        {
            Write(path, replay, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Warning($"the run {path} could not be kept: {e.Message}");
        }
    }

    private bool Write(string path, Replay replay, Log to)
    {
        // the way the dog went is kept with the best run alone, for its ghost
        if (!ReplayFile.Save(path, replay with { Ghost = null }, to, afterSaveStep))
        {
            return false;
        }

        // a best kept under other rules plays no more, so any win under these takes its place
        if (!replay.Level.Custom && Beats(replay.Result, BestOnDisk(replay.Level.Scene, to) is { SameSimulation: true } best ? best.Result : null))
        {
            ReplayFile.Save(BestPath(replay.Level.Scene), replay, to, afterSaveStep);
        }

        Prune(to);
        return true;
    }

    private ReplaySummary? BestOnDisk(string scene, Log to)
    {
        string path = BestPath(scene);
        return File.Exists(path) ? TryRead(path, to) : null;
    }

    private ReplaySummary? TryRead(string path, Log to)
    {
        try
        {
            return ReplayFile.ReadSummary(path);
        }
        catch (ReplayFileException e)
        {
            to.Warning($"a kept run cannot be read, so it is not listed: {e.Message}");
            return null;
        }
    }

    // the runs' own files, oldest first: their names start with the time they ended
    private IEnumerable<string> RunFiles()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        return Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension)
            .Where(path => !Path.GetFileName(path).StartsWith(BestPrefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    // the oldest runs past the last fifty, and what a write cut short by a kill left behind (writes finish before this)
    private IEnumerable<string> BestFiles() => Directory.Exists(Folder)
        ? Directory.EnumerateFiles(Folder, BestPrefix + "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList()
        : [];

    private void Prune(Log to)
    {
        var files = RunFiles().ToList();
        var leftovers = Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension + ".tmp");
        foreach (string old in files.Take(Math.Max(0, files.Count - KeptRuns)).Concat(leftovers))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                to.Warning($"could not remove the old run {old}: {e.Message}");
            }
        }
    }

    private string FreeName(Replay replay)
    {
        string stamp = replay.RecordedAt.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string outcome = replay.Result.Outcome.ToString().ToLowerInvariant();
        string stem = Path.Combine(Folder, $"{stamp}-{SafeName(replay.Level.Scene)}-{outcome}");
        string path = stem + ReplayFile.Extension;
        for (int attempt = 2; File.Exists(path) || named.Contains(path); attempt++)
        {
            path = $"{stem}-{attempt}{ReplayFile.Extension}";
        }

        return path;
    }
}

/// <summary>A run on the Replays page: its summary, and whether it is its level's best.</summary>
public sealed record KeptRun(ReplaySummary Summary, bool Best);
