/*
 * Puts progress and settings files into a damaged or unusual state, loads them, and often loads
 * them a second time. The second load matters most: recovery from a backup has to be written to
 * the main file at once, or the next launch would face the same damage. Warnings are counted on
 * the first load, while later loads get a log of their own so that they do not disturb the count.
 * The last test flips single bits of a saved file to try damage nobody wrote by hand.
 */
using System.Text;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

// The states a player's files are found in (broken, gone, hand-edited, in another encoding, not readable at all), for
// progress and settings alike: what loads, what is written back, what is said.
public sealed class StoredFileStateTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);
    /// <summary>
    /// Handed to the store as the known keys, against which a misspelt key in the file is noticed.
    /// A store made without them is used where that check is not wanted.
    /// </summary>
    private static readonly string[] Keys = ["Level Index", "Level", "Money", "FirstPlay"];

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// A null means that the file does not exist. Level 7 comes only from a good backup and level 1
    /// is the default the test passes to GetInt, so the number tells which source was used.
    /// </summary>
    public static TheoryData<string, string?, string?, int, int> ProgressStates => new()
    {
        // name, prefs.json, prefs.json.bak, the level that loads, warnings
        { "garbage over a good backup", "{\"Level\": 6, \"Mon", "{\"Level\": 7, \"Money\": 40}", 7, 1 },
        { "no file beside a good backup", null, "{\"Level\": 7, \"Money\": 40}", 7, 1 },
        { "garbage over garbage", "][", "{\"Lev", 1, 1 },
        { "no file beside a broken backup", null, "{\"Lev", 1, 1 },
        { "comments and trailing commas", "// my save\n{\"Level\": 4, /* paid */ \"Money\": 3,}\n", null, 4, 0 },
        { "a key with a slip of the hand, kept", "{\"Level\": 4, \"LEvel\": 9}", null, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(ProgressStates))]
    public void Progress_loads_from_the_file_or_its_backup_and_what_the_backup_gave_is_written_back_at_once(
        string name, string? file, string? backup, int level, int warnings)
    {
        Seed(PrefsPath, file);
        Seed(PrefsPath + ".bak", backup);

        // The constructor does the loading and, when the backup had to serve, the writing back;
        // the test calls no Save.
        var store = new PreferenceStore(PrefsPath, log.Log, () => Now, knownKeys: Keys);

        Assert.True(level == store.GetInt("Level", 1), $"{name}: level {store.GetInt("Level", 1)}");
        Assert.Equal(warnings, log.Warnings.Count);
        Assert.Empty(log.Errors);

        // a launch that changes nothing leaves a progress file that loads the same again, with nothing of the backup lost
        var next = new PreferenceStore(PrefsPath, new RecordingLog().Log, () => Now);
        // Compares all keys and values, not just the level, so a recovery that wrote back only a
        // part would show.
        Assert.Equal(store.Snapshot(), next.Snapshot());
        if (backup is not null && level == 7)
        {
            Assert.Equal(40, next.GetInt("Money", 0));
            // The write-back must not push the broken main file into the backup's place, as an
            // ordinary save would do with the file it replaces. The good backup has to stay as it
            // was.
            Assert.Equal(backup, File.ReadAllText(PrefsPath + ".bak"));
        }
    }

    [Fact]
    public void A_slip_of_the_hand_in_a_key_is_named_with_the_key_it_may_have_meant_and_stays_in_the_file()
    {
        Seed(PrefsPath, "{\"LEvel\": 9, \"Money\": 5}");

        var store = new PreferenceStore(PrefsPath, log.Log, () => Now, knownKeys: Keys);
        // The change makes the store write the file again, which is when a key it does not know
        // could be lost.
        store.SetInt("Money", 6);
        store.Save();

        Assert.Contains("\"LEvel\" (did you mean \"Level\"?)", Assert.Single(log.Warnings));
        Assert.Contains("\"LEvel\": 9", File.ReadAllText(PrefsPath));
    }

    public static TheoryData<string, byte[]> Encodings()
    {
        // GetBytes adds no byte order mark, so the cases that need one put it in front by hand.
        const string text = "{\"Level\": 3, \"Money\": 12}";
        return new()
        {
            { "UTF-8 with a byte order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)] },
            { "UTF-16 little-endian with a mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)] },
            { "UTF-16 big-endian with a mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(text)] },
            { "UTF-16 little-endian without a mark", Encoding.Unicode.GetBytes(text) },
            { "UTF-16 big-endian without a mark", Encoding.BigEndianUnicode.GetBytes(text) },
        };
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_file_an_editor_saved_in_another_encoding_reads_as_written(string name, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);
        // Settings get the same encoding as the progress bytes, so one case covers both readers.
        File.WriteAllBytes(SettingsPath, JsonFileTextFor(bytes));

        var store = new PreferenceStore(PrefsPath, log.Log, () => Now);
        var settings = Settings.Load(SettingsPath, log.Log, () => Now);

        // The defaults asked for are 0, so text that was misread cannot give 3 and 12 by chance.
        Assert.True((3, 12) == (store.GetInt("Level", 0), store.GetInt("Money", 0)), name);
        Assert.Equal(35, settings.MusicVolume);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// A volume of 70 is the default, reached when neither file can be used. Analytics matters on
    /// its own: a player who turned it off must not find it on again because the main file broke.
    /// </summary>
    public static TheoryData<string, string?, string?, int, bool, int> SettingsStates => new()
    {
        // name, settings.json, settings.json.bak, the music volume that loads, whether analytics is off as the backup had it, warnings
        { "garbage over a good backup", "{\"music_volume\": 5", "{\"music_volume\": 20, \"analytics\": false}", 20, true, 1 },
        { "no file beside a good backup", null, "{\"music_volume\": 20, \"analytics\": false}", 20, true, 1 },
        { "garbage over garbage", "nope", "{", 70, false, 1 },
        { "comments and trailing commas", "{\n  // quieter\n  \"music_volume\": 30,\n}", null, 30, false, 0 },
    };

    [Theory]
    [MemberData(nameof(SettingsStates))]
    public void Settings_load_from_the_file_or_its_backup_which_is_written_back_so_analytics_stays_off(
        string name, string? file, string? backup, int music, bool analyticsOff, int warnings)
    {
        Seed(SettingsPath, file);
        Seed(SettingsPath + ".bak", backup);

        var settings = Settings.Load(SettingsPath, log.Log, () => Now);
        // No save stands between the two loads, so the second sees only what the first wrote back
        // by itself.
        var next = Settings.Load(SettingsPath, new RecordingLog().Log, () => Now);

        Assert.True(music == settings.MusicVolume, $"{name}: music {settings.MusicVolume}");
        Assert.Equal(analyticsOff, !settings.Analytics);
        Assert.Equal((settings.MusicVolume, settings.Analytics), (next.MusicVolume, next.Analytics));
        Assert.Equal(warnings, log.Warnings.Count);
    }

    [Fact]
    public void Files_that_cannot_be_read_are_left_as_they_are_and_the_run_saves_nothing_over_them()
    {
        Seed(PrefsPath, "{\"Level\": 8, \"Money\": 90}");
        Seed(PrefsPath + ".bak", "{\"Level\": 7}");
        Seed(SettingsPath, "{\"music_volume\": 10}");
        // Only the first read is denied. For progress that is the main file, so the backup's level
        // 7 loads; the settings have no backup here. Each gets its own instance because the calls
        // are counted per instance.
        var denied = new FailingStorageFiles(StorageFault.Permission, 1, StorageCall.Read);
        var deniedSettings = new FailingStorageFiles(StorageFault.Permission, 1, StorageCall.Read);

        var store = new PreferenceStore(PrefsPath, log.Log, () => Now, files: denied);
        var settings = Settings.Load(SettingsPath, GameSettings.Table, log.Log, () => Now, deniedSettings);
        // Changes are still accepted in memory during a read-only run; the checks below show that
        // they do not reach the disk.
        store.SetInt("Money", 0);
        store.Save();
        settings.MusicVolume = 99;

        Assert.True(store.IsReadOnly && settings.IsReadOnly);
        Assert.Equal(7, store.GetInt("Level", 0));
        Assert.False(store.DeleteAll());
        Assert.True(settings.Save(), "a read-only run's settings are not a failed save");
        // The main file still holds level 8: being unreadable now does not make it corrupt, and
        // writing the older level 7 over it would lose progress.
        Assert.Equal("{\"Level\": 8, \"Money\": 90}", File.ReadAllText(PrefsPath));
        Assert.Equal("{\"music_volume\": 10}", File.ReadAllText(SettingsPath));
        // The exact list rules out a file moved aside, a temporary file and a new settings backup.
        Assert.Equal(["prefs.json", "prefs.json.bak", "settings.json"], folder.FileNames());
        Assert.All(log.Errors.Take(2), error => Assert.Contains("Access to the path", error));
        Assert.Equal(3, log.Errors.Count);
    }

    // the same numbers as a settings file, in the same encoding as the progress bytes
    private static byte[] JsonFileTextFor(byte[] prefsBytes)
    {
        string settings = "{\"music_volume\": 35}";
        // Without a mark, the opening brace gives the encoding away: it is 7B 00 in little-endian
        // and 00 7B in big-endian, so a zero second byte means little-endian. Plain UTF-8 without
        // a mark would end in the last branch, so these bytes must come from Encodings.
        return prefsBytes switch
        {
            [0xEF, 0xBB, 0xBF, ..] => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(settings)],
            [0xFF, 0xFE, ..] => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(settings)],
            [0xFE, 0xFF, ..] => [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(settings)],
            [_, 0, ..] => Encoding.Unicode.GetBytes(settings),
            _ => Encoding.BigEndianUnicode.GetBytes(settings),
        };
    }

    /// <summary>
    /// Skips a null so that the path stays absent, which is a different state from an empty file.
    /// </summary>
    private static void Seed(string path, string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }
    }

    public static TheoryData<int> BitFlips()
    {
        var flips = new TheoryData<int>();
        // Every third bit keeps the number of cases down and still reaches each position within a
        // byte, because 3 and 8 share no factor: byte 0 gets bits 0, 3 and 6, byte 1 gets 1, 4 and
        // 7, byte 2 gets 2 and 5.
        for (int bit = 0; bit < Encoding.UTF8.GetByteCount(Saved) * 8; bit += 3)
        {
            flips.Add(bit);
        }

        return flips;
    }

    /// <summary>
    /// Holds each of the known keys, which lets the test below tell a lost key from a complete
    /// file.
    /// </summary>
    private const string Saved = "{\n  \"Level Index\": 4,\n  \"Level\": 13,\n  \"Money\": 250,\n  \"FirstPlay\": 0\n}";

    [Theory]
    [MemberData(nameof(BitFlips))]
    public void After_any_one_bit_flipped_the_progress_that_loads_loads_again_and_what_it_lost_is_said(int bit)
    {
        byte[] flipped = Encoding.UTF8.GetBytes(Saved);
        // The quotient picks the byte and the remainder the bit in it: for 12 that is byte 1 and
        // the mask 1 << 4, which is 16.
        flipped[bit / 8] ^= (byte)(1 << (bit % 8));
        File.WriteAllBytes(PrefsPath, flipped);
        File.WriteAllText(PrefsPath + ".bak", Saved);

        var first = new PreferenceStore(PrefsPath, log.Log, () => Now, knownKeys: Keys).Snapshot();
        var second = new PreferenceStore(PrefsPath, new RecordingLog().Log, () => Now, knownKeys: Keys).Snapshot();

        // a launch that changed nothing hands the next one the same progress: the recovery lasted
        Assert.Equal(first, second);
        // Only a lost key has to be reported. A flip inside a number can leave valid JSON, as when
        // the 3 of level 13 becomes a 2, and such a file may load as 12 without a warning.
        bool whole = Keys.All(key => first.ContainsKey(key));
        Assert.True(whole || log.Warnings.Count > 0, $"bit {bit}: {string.Join(", ", first.Keys)} loaded without a word");
    }
}
