/*
 * Covers the ordinary life of PreferenceStore: integers are set in memory, written by Save, and
 * read back by a new store on the same path. Later tests follow the files around prefs.json, which
 * are the .bak of the previous save, the reset copy from DeleteAll and the corrupt file set aside
 * on loading. The last ones check damaged content, a path that can't be written and how much a
 * save allocates. Opening a store is itself a step under test, since loading, moving bad files and
 * warning all happen in the constructor.
 */
using System.Text.Json;
using Pupline.Engine.Storage;
using Pupline.Engine.Tests.Support;

namespace Pupline.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the stamps in reset and corrupt file names predictable, and lets two
    /// events fall in the same second.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    private PreferenceStore Open(string? path = null) => new(path ?? PrefsPath, log.Log, () => Now);

    /// <summary>
    /// Reads the names with a plain JSON parser and not through the store, so the file's own
    /// content and order are what is checked.
    /// </summary>
    private static string[] KeysInFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.EnumerateObject().Select(property => property.Name).ToArray();
    }

    [Fact]
    public void Values_written_by_one_store_are_read_back_by_a_fresh_one()
    {
        var first = Open();
        first.SetInt("Level Index", 2);
        first.SetInt("Money", int.MaxValue);
        first.SetInt("Debt", int.MinValue);
        first.SetInt("FirstPlay", 0);
        first.Save();

        var second = Open();

        Assert.Equal(2, second.GetInt("Level Index", -1));
        Assert.Equal(int.MaxValue, second.GetInt("Money", -1));
        Assert.Equal(int.MinValue, second.GetInt("Debt", -1));
        // The default asked for is 1, so a stored 0 must win over it and not be taken for a
        // missing key.
        Assert.Equal(0, second.GetInt("FirstPlay", 1));
        Assert.True(second.HasKey("FirstPlay"));
        Assert.False(second.HasKey("Level"));
        Assert.Equal(7, second.GetInt("Level", 7));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void File_holds_only_written_keys_in_the_order_first_written()
    {
        var store = Open();
        // Reading with a default must not create the key, which is why this name is missing from
        // the file below.
        store.GetInt("Never Written", 5);
        store.SetInt("Level", 1);
        store.SetInt("Money", 10);
        // Setting Level again changes its value but not its place: it stays ahead of Money.
        store.SetInt("Level", 2);
        store.Save();

        Assert.Equal(["Level", "Money"], KeysInFile(PrefsPath));
        Assert.Equal(["Level", "Money"], Open().Snapshot().Keys);
        Assert.Equal(2, Open().Snapshot()["Level"]);
    }

    [Fact]
    public void A_store_that_writes_nothing_leaves_no_file()
    {
        var store = Open();
        store.GetInt("Level", 1);
        store.HasKey("Money");
        // With nothing stored, there is no progress to keep, so not even a reset copy may appear
        // in the folder.
        store.DeleteAll();
        store.Save();

        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_bak_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetInt("Money", 10);
        store.Save();
        string afterFirst = File.ReadAllText(PrefsPath);
        store.SetInt("Money", 20);
        store.Save();

        // The backup is the text of the save before, here Money 10, while the main file has moved
        // on to 20.
        Assert.Equal(afterFirst, File.ReadAllText(PrefsPath + ".bak"));
        Assert.Equal(20, Open().GetInt("Money", 0));
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.FileNames());
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_does_not_rewrite_the_file()
    {
        var store = Open();
        store.SetInt("Money", 10);
        store.Save();
        store.SetInt("Money", 10);
        store.Save();

        // The first save had no earlier file to keep, so a .bak would appear only if the second
        // save had written again. Its absence shows that it did not.
        Assert.False(File.Exists(PrefsPath + ".bak"));
    }

    [Fact]
    public void DeleteAll_forgets_every_key_and_keeps_the_old_progress_in_a_reset_file_no_save_turns_over()
    {
        var store = Open();
        store.SetInt("Level", 4);
        store.SetInt("Money", 300);
        store.Save();
        // Left unsaved on purpose, so at the reset the memory says 350 and the file still says
        // 300.
        store.SetInt("Money", 350);

        Assert.True(store.DeleteAll());

        Assert.False(store.HasKey("Level"));
        Assert.Empty(Open().Snapshot());
        string kept = folder.File("prefs.reset-20261223T052800Z.json");
        Assert.Equal(kept, store.LastResetCopy);
        // Three more saves replace the .bak more than once. The reset copy has a name of its own
        // and must come through unchanged.
        for (int level = 1; level <= 3; level++)
        {
            store.SetInt("Level", level);
            store.Save();
        }

        // the change not yet saved at the reset is in the copy too
        var copy = new PreferenceStore(kept, log.Log, () => Now);
        Assert.Equal((4, 350), (copy.GetInt("Level", 0), copy.GetInt("Money", 0)));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        string path = Path.Combine(folder.Path, "nested", "deeper", "prefs.json");
        var store = Open(path);
        // Opening only looks for the file. The two missing folder levels are made when there is
        // something to save.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("Level", 3);
        store.Save();

        Assert.Equal(3, Open(path).GetInt("Level", 0));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Level\": 2, \"Money\": 4")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 2} {\"Level\": 3}")]
    [InlineData("\"Level\"")]
    public void A_garbage_file_is_moved_aside_reported_once_and_defaults_load(string garbage)
    {
        // The samples are text that is no JSON, an object cut short, an empty file, two objects in
        // a row, and valid JSON whose root is an array or a text. The store accepts a single
        // object only.
        File.WriteAllText(PrefsPath, garbage);

        var store = Open();

        Assert.Empty(store.Snapshot());
        string corrupt = folder.File("prefs.json.corrupt-20261223T052800Z");
        Assert.Equal(garbage, File.ReadAllText(corrupt));
        // The file is moved and not copied, so the next start does not meet the same garbage and
        // report it again.
        Assert.False(File.Exists(PrefsPath));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains("prefs.json.corrupt-20261223T052800Z", warning);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_report_names_the_line_where_the_file_broke()
    {
        // The name on the third line has no quotes, which is where the parser stops.
        File.WriteAllText(PrefsPath, "{\n  \"Level\": 2,\n  Money: 4\n}");

        Open();

        Assert.Contains("line 3", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_corrupt_file_falls_back_on_a_sound_backup()
    {
        var store = Open();
        store.SetInt("Level", 5);
        store.Save();
        store.SetInt("Money", 40);
        store.Save();
        // A file cut off in the middle of a write. It says Level 6 where the backup says 5, so the
        // number shows that nothing was taken from the broken part.
        File.WriteAllText(PrefsPath, "{\"Level\": 6, \"Mon");

        var reopened = Open();

        // the backup is the save before the last one: Level 5, no Money yet
        Assert.Equal(5, reopened.GetInt("Level", 0));
        Assert.False(reopened.HasKey("Money"));
        Assert.Contains("prefs.json.bak", Assert.Single(log.Warnings));
        // The backup was only read from. It has to stay in place, because no new save has been
        // made yet.
        Assert.True(File.Exists(PrefsPath + ".bak"));
    }

    [Fact]
    public void A_corrupt_file_with_a_corrupt_backup_starts_from_defaults()
    {
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(PrefsPath + ".bak", "{\"Level\": ");

        var store = Open();

        Assert.Empty(store.Snapshot());
        // Two bad files still make one warning, which tells the player that the store began with
        // defaults.
        Assert.Contains("defaults", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(PrefsPath, "first");
        // The returned store is not needed: opening it is what moves the bad file aside.
        Open();
        File.WriteAllText(PrefsPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.corrupt-20261223T052800Z")));
        // The time is the same as for the first file, so the name gets -2 and the first one is not
        // replaced.
        Assert.Equal("second", File.ReadAllText(folder.File("prefs.json.corrupt-20261223T052800Z-2")));
    }

    [Fact]
    public void Saving_after_a_recovery_keeps_the_good_backup_and_the_corrupt_file()
    {
        var store = Open();
        store.SetInt("Level", 5);
        store.Save();
        store.SetInt("Level", 6);
        store.Save();
        File.WriteAllText(PrefsPath, "garbage");

        var recovered = Open();
        // At this point the store holds Level 5 from the backup, since the file with Level 6
        // became garbage. Saving adds Money and writes both to a new main file.
        recovered.SetInt("Money", 1);
        recovered.Save();

        Assert.Equal(5, Open().GetInt("Level", 0));
        Assert.Equal(1, Open().GetInt("Money", 0));
        Assert.Equal("garbage", File.ReadAllText(folder.File("prefs.json.corrupt-20261223T052800Z")));
    }

    /// <summary>
    /// The numbers lie around the edges of what is accepted: 2147483648 is one more than
    /// int.MaxValue, 1099511627776 has 32 zero bits at its low end and would turn into 0 if cut to
    /// an int, and 1e3 is whole but not written as a plain integer.
    /// </summary>
    [Theory]
    [InlineData("\"forty\"")]
    [InlineData("1.5")]
    [InlineData("1099511627776")]
    [InlineData("2147483648")]
    [InlineData("1e3")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"nested\": 1}")]
    [InlineData("[1, 2]")]
    public void A_value_that_is_not_a_32_bit_integer_is_reported_and_treated_as_absent(string badValue)
    {
        File.WriteAllText(PrefsPath, $"{{\"Level\": 3, \"Money\": {badValue}, \"FirstPlay\": 0}}");

        var store = Open();

        Assert.False(store.HasKey("Money"));
        Assert.Equal(-1, store.GetInt("Money", -1));
        // The keys before and after the bad one are still read, so loading goes on past it.
        Assert.Equal(3, store.GetInt("Level", 0));
        Assert.Equal(0, store.GetInt("FirstPlay", 1));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("\"Money\"", warning);
        Assert.Contains(PrefsPath, warning);
        Assert.True(File.Exists(PrefsPath), "a bad value is not a bad file");
    }

    [Fact]
    public void A_byte_order_mark_from_a_hand_edit_is_accepted()
    {
        // This encoding puts three marker bytes ahead of the opening brace, which a strict JSON
        // reader would refuse.
        File.WriteAllText(PrefsPath, "{\"Level\": 3}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(3, Open().GetInt("Level", 0));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_failing_write_is_logged_once_not_thrown_and_the_value_still_changes()
    {
        // the folder the file should go in is a file, so nothing can be written there
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = Open(Path.Combine(blocker, "prefs.json"));

        store.SetInt("Level", 2);
        store.Save();
        store.SetInt("Level", 3);
        // The second save fails just like the first, but the same trouble is logged only once.
        store.Save();

        // Memory holds the latest value even though no save succeeded, so play can go on.
        Assert.Equal(3, store.GetInt("Level", 0));
        string error = Assert.Single(log.Errors);
        Assert.Contains(Path.Combine(blocker, "prefs.json"), error);
    }

    [Fact]
    public void A_save_in_play_makes_no_names_or_json_writer_of_its_own_and_still_lands_whole()
    {
        // a purchase or a level's end saves in a frame of play: what it allocates is the file's handle, no more
        var store = Open();
        for (int key = 0; key < 12; key++)
        {
            store.SetInt("Progress key " + key, key);
        }

        // A first save outside the measurement, so that setting up and creating the file are not
        // counted below.
        store.Save();
        int money = 0;
        long bytes = Allocations.Of(() =>
        {
            // Counting up makes each run a real change, because setting an equal value would skip
            // the write and measure nothing. The final count is also what the file must hold,
            // however many times the action runs.
            store.SetInt("Progress key 3", ++money);
            store.Save();
        });

        // The limit leaves room for small objects such as the file's handle, but not for building
        // the text of twelve keys anew.
        Assert.InRange(bytes, 0, 512);
        Assert.Equal(money, Open().GetInt("Progress key 3", -1));
        // The measured save also went the full way, keeping the previous file as .bak and leaving
        // no temporary file.
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.FileNames());
    }
}
