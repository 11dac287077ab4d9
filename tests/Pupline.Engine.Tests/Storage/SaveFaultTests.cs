/*
 * Drives a PreferenceStore through FailingStorageFiles, which makes a chosen call of a save fail,
 * then judges the result by what is really in a temporary folder. A counting run finds how many
 * calls one save makes, so the theory covers each of them with each fault. One test fails a single
 * call and expects the following saves to land; the other keeps the fault on and expects the first
 * file to outlive 500 attempts.
 */
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

// Saves whose file calls fail: each call of a save in turn, with each fault a disk gives; and a disk that stays full.
public sealed class SaveFaultTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);
    private const string Before = "{\n  \"Money\": 10\n}";

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    public static TheoryData<int, StorageFault> EveryCallAndFault()
    {
        var cases = new TheoryData<int, StorageFault>();
        // Calls are numbered from 1. The counting run passes 0, which matches no call, so that
        // save goes through and its calls can be counted.
        for (int call = 1; call <= CallsOfASave(); call++)
        {
            foreach (var fault in Enum.GetValues<StorageFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(EveryCallAndFault))]
    public void A_save_whose_nth_call_fails_leaves_the_old_file_or_the_new_one_no_helper_file_and_lands_at_the_next_try(int call, StorageFault fault)
    {
        File.WriteAllText(PrefsPath, Before);
        var files = new FailingStorageFiles(fault, call);
        var store = new PreferenceStore(PrefsPath, log.Log, () => Now, files: files);
        int told = 0;
        store.SaveFailed += _ => told++;

        store.SetInt("Money", 20);
        store.Save();

        // a failed rename of the new file over the old one still lands by a plain rename, only without a backup
        int onDisk = new PreferenceStore(PrefsPath, new RecordingLog().Log, () => Now).GetInt("Money", 0);
        // Read by a fresh store with ordinary file access, so neither the faulty calls nor values
        // held in memory can hide what landed. The default 0 would show a lost or unreadable file.
        Assert.True(onDisk is 10 or 20, $"call {call}: {onDisk} on disk");
        Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        // The report must match the disk: 10 still there means one SaveFailed and one logged
        // error, 20 there means neither.
        Assert.Equal(onDisk == 10 ? 1 : 0, told);
        Assert.Equal(told, log.Errors.Count);

        // Retries the 20 if it is still pending. Setting 30 afterwards guarantees a real change,
        // so the last save has something to write whichever way the first one went.
        store.Save();
        store.SetInt("Money", 30);
        store.Save();

        Assert.Equal(30, new PreferenceStore(PrefsPath, new RecordingLog().Log, () => Now).GetInt("Money", 0));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, files.Failures);
    }

    [Theory]
    [InlineData(StorageFault.NoSpace)]
    [InlineData(StorageFault.InputOutput)]
    [InlineData(StorageFault.Permission)]
    public void A_disk_that_stays_full_gathers_no_helper_files_says_so_once_and_keeps_the_last_good_save(StorageFault fault)
    {
        File.WriteAllText(PrefsPath, Before);
        // Call 2 is the open of the temporary file, going by the order listed at CallsOfASave, so
        // the existing file is not yet touched when the fault strikes.
        var files = new FailingStorageFiles(fault, 2) { KeepFailing = true };
        var store = new PreferenceStore(PrefsPath, log.Log, () => Now, files: files);

        for (int frame = 0; frame < 500; frame++)
        {
            // A new value each round, 100 to 599, keeps the store dirty, so each Save has a reason
            // to try again.
            store.SetInt("Money", 100 + frame);
            store.Save();
        }

        Assert.Equal(["prefs.json"], folder.FileNames());
        Assert.Equal(Before, File.ReadAllText(PrefsPath));
        Assert.Single(log.Errors);
        Assert.True(store.HasUnsavedChanges);
    }

    // the calls a save over an existing file makes: clear the temporary name, open, write, flush, rename
    private static int CallsOfASave()
    {
        using var scratch = new TempFolder();
        string path = scratch.File("prefs.json");
        File.WriteAllText(path, Before);
        var counting = new FailingStorageFiles(StorageFault.NoSpace, 0);
        var store = new PreferenceStore(path, new RecordingLog().Log, () => Now, files: counting);
        store.SetInt("Money", 20);
        store.Save();
        return counting.Calls.Count;
    }
}
