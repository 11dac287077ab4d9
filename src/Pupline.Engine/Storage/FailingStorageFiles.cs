namespace Pupline.Engine.Storage;

/// <summary>
/// A file layer for tests that fails the Nth of the counted calls (1 for the first) with a chosen fault, and with
/// <see cref="KeepFailing"/> every counted call after it too, as a disk that stays full. Reads are counted only when
/// asked for, so a test can fail a save's calls without touching the load before it.
/// </summary>
public sealed class FailingStorageFiles : StorageFiles
{
    private readonly StorageFault fault;
    private readonly HashSet<StorageCall> counted;
    private readonly List<(StorageCall Call, string Path)> calls = new();

    public FailingStorageFiles(StorageFault fault, int failAt, params StorageCall[] counted)
    {
        this.fault = fault;
        FailAt = failAt;
        this.counted = counted.Length > 0
            ? [.. counted]
            : [StorageCall.Open, StorageCall.Write, StorageCall.Flush, StorageCall.Rename, StorageCall.Delete];
    }

    /// <summary>Which counted call fails, 1 for the first; 0 fails none and only counts.</summary>
    public int FailAt { get; set; }

    /// <summary>Whether every counted call after the first failing one fails as well.</summary>
    public bool KeepFailing { get; init; }

    /// <summary>The counted calls so far, in order, failed or not.</summary>
    public IReadOnlyList<(StorageCall Call, string Path)> Calls => calls;

    /// <summary>How many calls have failed.</summary>
    public int Failures { get; private set; }

    /// <summary>The exception a real disk gives for the fault.</summary>
    public static Exception ErrorFor(StorageFault fault, string path) => fault switch
    {
        StorageFault.NoSpace => new IOException($"No space left on device : '{path}'"),
        StorageFault.InputOutput => new IOException($"Input/output error : '{path}'"),
        _ => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
    };

    protected override void Before(StorageCall call, string path)
    {
        if (!counted.Contains(call))
        {
            return;
        }

        calls.Add((call, path));
        int number = calls.Count;
        if (FailAt > 0 && (number == FailAt || (KeepFailing && number > FailAt)))
        {
            Failures++;
            throw ErrorFor(fault, path);
        }
    }
}
