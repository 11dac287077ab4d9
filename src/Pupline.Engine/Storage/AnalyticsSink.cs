using System.Text;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// Where analytics events go on the desktop: they wait in memory and a send request appends them to
/// <c>analytics.jsonl</c>, one JSON object a line. Turned off, it writes nothing at all.
/// </summary>
public sealed class AnalyticsSink
{
    private readonly string filePath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly List<string> waiting = new();
    private bool failing;

    public AnalyticsSink(string filePath, Log log, Func<DateTime> utcNow, bool enabled)
    {
        this.filePath = filePath;
        this.log = log;
        this.utcNow = utcNow;
        Enabled = enabled;
    }

    public string FilePath => filePath;

    /// <summary>False with the setting or <c>--no-analytics</c>: events are dropped as they arrive. The settings menu switches it in play.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether the one-time set-up at boot has run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>How often <see cref="Initialize"/> was called, repeats included, so a double boot shows up.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Events written to the file so far.</summary>
    public int SentCount { get; private set; }

    /// <summary>Events reported and not yet sent.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>The one-time set-up at boot; later calls only count.</summary>
    public void Initialize()
    {
        InitializeCalls++;
        if (Initialized)
        {
            log.Debug($"analytics set up again (call {InitializeCalls}); nothing to do");
            return;
        }

        Initialized = true;
        log.Debug(Enabled ? $"analytics on, sending to {filePath}" : "analytics off; nothing will be written");
    }

    /// <summary>Queues an event; parameter values are whole numbers or text and keep the order given.</summary>
    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!Enabled)
        {
            return;
        }

        // serialized now, so a caller reusing its parameter list cannot change a queued event
        waiting.Add(AnalyticsLineFormat.EventPart(name, parameters, log.Warning));
    }

    /// <summary>
    /// Appends every waiting event as one line each, stamped with the send time. If the write fails the error is
    /// logged and the batch is dropped: play goes on, and a half-written batch is never sent twice.
    /// </summary>
    public void SendBuffered()
    {
        if (!Enabled || waiting.Count == 0)
        {
            return;
        }

        var batch = new StringBuilder();
        DateTime sentAt = utcNow();
        foreach (string eventPart in waiting)
        {
            AnalyticsLineFormat.Finish(batch, eventPart, sentAt);
        }

        int count = waiting.Count;
        waiting.Clear();
        if (TryAppend(Encoding.UTF8.GetBytes(batch.ToString()), count))
        {
            SentCount += count;
        }
    }

    private bool TryAppend(byte[] lines, int count)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // a link in the file's place is refused, never appended through
            using var stream = NoFollowFile.OpenOrCreate(filePath);
            StartOnFreshLine(stream);
            stream.Write(lines);
            stream.Flush();
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            if (failing)
            {
                log.Debug($"analytics still cannot be written; dropped {count} more event(s)");
            }
            else
            {
                log.Error($"could not write analytics to {filePath}: {e.Message}; dropped {count} event(s), play goes on");
            }

            failing = true;
            return false;
        }

        failing = false;
        return true;
    }

    /// <summary>A batch cut short by a crash leaves a partial line; the next one must not be glued onto it.</summary>
    private static void StartOnFreshLine(FileStream stream)
    {
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            bool endsWithNewline = stream.ReadByte() == '\n';
            stream.Seek(0, SeekOrigin.End);
            if (!endsWithNewline)
            {
                stream.WriteByte((byte)'\n');
            }
        }
    }
}
