/*
 * Puts obstacles and damaged bytes in the way of PreferenceStore and checks that progress
 * survives, with the trouble logged and not thrown. Each test prepares a temporary folder, opens a
 * store, which loads at once, and often opens a second one on the same path to see what really
 * reached the disk. The clock is fixed, so the time stamps in the names of files set aside are
 * known in advance.
 */
using System.Text;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

/// <summary>The progress store against what a hostile disk does: bad bytes, things in the way, saves cut short.</summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    /// <summary>
    /// Where an unusable prefs.json is moved on loading. The stamp is the fixed time, 05:28:00 UTC.
    /// </summary>
    private string CorruptPath => folder.File("prefs.json.corrupt-20261223T052800Z");

    /// <summary>
    /// Every call makes a new store that reads the disk again, so nothing is carried over from the
    /// memory of an earlier one.
    /// </summary>
    private PreferenceStore Open() => new(PrefsPath, log.Log, () => Now);

    /// <summary>
    /// These texts break in two ways. 0xFF can't occur in UTF-8, and 0xC3 needs a continuation byte
    /// where 0x28 follows. The surrogate cases are plain ASCII bytes holding an escape, so they
    /// fail only when the text is decoded. All of them say Level 2, unlike the backup used in the
    /// test.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableTexts() => new()
    {
        { "a key with a byte that is not UTF-8", [.. "{\""u8, 0xFF, .. "\": 1, \"Level\": 2}"u8] },
        { "a key that is half a surrogate pair", Encoding.UTF8.GetBytes("{\"\\ud800\": 1, \"Level\": 2}") },
        { "a text value that is half a surrogate pair", Encoding.UTF8.GetBytes("{\"Level\": 2, \"Money\": \"\\udfff\"}") },
        { "a text value that is not UTF-8", [.. "{\"Level\": 2, \"Money\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
    };

    [Fact]
    public void Changes_stay_in_memory_until_the_save_which_writes_them_in_one_file()
    {
        var store = Open();
        store.SetInt("Money", 0);
        store.SetInt("Income Level", 2);

        Assert.Equal(2, store.GetInt("Income Level", 1));
        Assert.False(File.Exists(PrefsPath));
        Assert.True(store.HasUnsavedChanges);

        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(["prefs.json"], folder.FileNames());
        // Reading with a default of -1 proves that the 0 was stored and is not just what a missing
        // key gives.
        Assert.Equal((0, 2), (Open().GetInt("Money", -1), Open().GetInt("Income Level", -1)));
    }

    [Fact]
    public void DeleteAll_is_one_write_at_once_and_two_in_one_second_keep_two_copies()
    {
        var store = Open();
        store.SetInt("Level", 5);
        store.Save();
        store.DeleteAll();
        store.SetInt("Level", 2);
        store.Save();

        // The clock has not moved since the first reset, so the second copy would get the same
        // name. It takes the ending -2 instead, and both old levels stay readable.
        store.DeleteAll();

        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(Open().Snapshot());
        Assert.Contains("5", File.ReadAllText(folder.File("prefs.reset-20261223T052800Z.json")));
        Assert.Contains("2", File.ReadAllText(folder.File("prefs.reset-20261223T052800Z-2.json")));
    }

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void A_file_whose_texts_cannot_be_decoded_is_set_aside_and_the_backup_loads(string fault, byte[] content)
    {
        File.WriteAllText(PrefsPath + ".bak", "{\"Level\": 4}");
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        // The backup says 4 and the damaged file 2, so the number shows which of them was loaded.
        Assert.True(store.GetInt("Level", 0) == 4, $"{fault}: the backup's level did not load");
        // The damaged file is kept byte for byte, so nothing in it is lost by setting it aside.
        Assert.Equal(content, File.ReadAllBytes(CorruptPath));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("not valid UTF-8", warning);
        Assert.Contains("prefs.json.bak", warning);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_and_a_sound_backup_loads()
    {
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(PrefsPath + ".bak", "{\"Level\": 6, \"Money\": 80}");

        var store = Open();
        store.SetInt("Money", 90);
        // The folder was moved away on loading, so this save can put a file at the path. Level 6
        // comes from the backup and Money 90 from the change.
        store.Save();

        Assert.Equal(6, Open().GetInt("Level", 0));
        Assert.Equal(90, Open().GetInt("Money", 0));
        Assert.True(Directory.Exists(CorruptPath));
        Assert.Contains("folder", log.Warnings[0]);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak")]
    public void A_folder_where_a_helper_file_goes_costs_only_that_helper_and_is_named_once(string obstacle)
    {
        Directory.CreateDirectory(folder.File(obstacle));
        var store = Open();

        // Three saves meet the same obstacle, but only one warning may result, and the last value
        // must still reach the main file.
        for (int money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Save();
        }

        Assert.Equal(3, Open().GetInt("Money", 0));
        Assert.Empty(log.Errors);
        Assert.Contains(obstacle, Assert.Single(log.Warnings));
        // Only the obstacle itself may end in .tmp. A temporary file under any other name would be
        // a leftover.
        Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal) && name != "prefs.json.tmp");
    }

    [Fact]
    public void A_save_that_failed_is_tried_again_until_it_lands()
    {
        Directory.CreateDirectory(PrefsPath);
        // The constructor already moves the folder to CorruptPath, which is why that can be
        // deleted on the next line.
        var blocked = new PreferenceStore(PrefsPath, log.Log, () => Now);
        Directory.Delete(CorruptPath);

        // the folder comes back after loading, so the first save meets it
        Directory.CreateDirectory(PrefsPath);
        blocked.SetInt("Level", 3);
        blocked.Save();
        Assert.True(blocked.HasUnsavedChanges);
        Assert.Contains("is a folder", Assert.Single(log.Errors));

        Directory.Delete(PrefsPath);
        // No value is set again here: the failed save left the change pending, so calling Save
        // once more is enough.
        blocked.Save();

        Assert.False(blocked.HasUnsavedChanges);
        Assert.Equal(3, Open().GetInt("Level", 0));
    }

    [Fact]
    public void A_huge_text_is_quoted_in_a_few_dozen_characters()
    {
        string huge = new('x', 100_000);
        File.WriteAllText(PrefsPath, $"{{\"Level\": 2, \"Money\": \"{huge}\", \"{huge}\": \"y\"}}");

        var store = Open();

        Assert.Equal(2, store.GetInt("Level", 0));
        // One warning is for the huge value under Money, the other for the text under the huge
        // key. Each must shorten what it quotes, or it would run to 100,000 characters.
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, warning => Assert.InRange(warning.Length, 1, 400));
    }
}
