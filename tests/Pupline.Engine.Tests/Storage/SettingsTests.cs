/*
 * Checks Settings from the outside: each test writes a file or saves one in a temporary folder,
 * loads it, and looks at the properties, the files left behind and the lines in the recording log.
 * Together they separate three kinds of trouble: a file that cannot be parsed is moved aside as a
 * whole, a single bad value costs only that setting, and an unknown key is kept. The clock is
 * fixed because the name of a file moved aside contains the time.
 */
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// Each call reads the file anew, so a second Load stands for the next launch and shares
    /// nothing with the first but the folder and the log.
    /// </summary>
    private Settings Load() => Settings.Load(SettingsPath, log.Log, () => Now);

    /// <summary>
    /// The defaults are written out as numbers and not taken from the settings table, so changing a
    /// default there fails these tests until it is changed here too.
    /// </summary>
    private static void AssertDefaults(Settings settings)
    {
        Assert.Equal(540, settings.WindowWidth);
        Assert.Equal(960, settings.WindowHeight);
        Assert.False(settings.Fullscreen);
        Assert.True(settings.ScreenShake);
        Assert.True(settings.HapticCue);
        Assert.True(settings.Analytics);
        Assert.Equal((100, 70, 100), (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume));
        Assert.Equal(AntialiasingMode.Auto, settings.Antialiasing);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_writes_nothing()
    {
        AssertDefaults(Load());

        Assert.Empty(log.Warnings);
        // Loading alone must not create a file; the defaults reach the disk only with a save.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Saved_settings_come_back_in_a_fresh_load()
    {
        var settings = Load();
        // Each value set here differs from its default, so a property that was not saved or not
        // loaded cannot pass by luck.
        settings.WindowWidth = 1080;
        settings.WindowHeight = 1920;
        settings.Fullscreen = true;
        settings.ScreenShake = false;
        settings.HapticCue = false;
        settings.Analytics = false;
        settings.MasterVolume = 0;
        settings.MusicVolume = 35;
        settings.EffectsVolume = 64;
        settings.Antialiasing = AntialiasingMode.Off;
        Assert.True(settings.Save());

        var loaded = Load();

        Assert.Equal(1080, loaded.WindowWidth);
        Assert.Equal(1920, loaded.WindowHeight);
        Assert.True(loaded.Fullscreen);
        Assert.False(loaded.ScreenShake);
        Assert.False(loaded.HapticCue);
        Assert.False(loaded.Analytics);
        Assert.Equal((0, 35, 64), (loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume));
        Assert.Equal(AntialiasingMode.Off, loaded.Antialiasing);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Saving_again_keeps_the_previous_file_as_bak()
    {
        var settings = Load();
        // The first save finds no file and so has nothing to back up. The change before the second
        // save makes the two texts differ, which lets the comparison tell the backup from the
        // current file.
        settings.Save();
        string first = File.ReadAllText(SettingsPath);
        settings.Fullscreen = true;
        settings.Save();

        Assert.Equal(first, File.ReadAllText(SettingsPath + ".bak"));
        // The exact list also shows that no temporary file stays behind after a good save.
        Assert.Equal(["settings.json", "settings.json.bak"], folder.FileNames());
    }

    [Theory]
    [InlineData("{\"fullscreen\": tru")]
    [InlineData("fullscreen = true")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_defaults_load(string garbage)
    {
        // The cases are a file cut short, text that is not JSON, valid JSON whose root is not an
        // object, and an empty file. They are all treated alike.
        File.WriteAllText(SettingsPath, garbage);

        AssertDefaults(Load());

        // The suffix is the fixed clock in UTC: 5:28:00 on 23 December 2026 becomes
        // 20261223T052800Z. The bytes are kept so that a player can still rescue values by hand.
        Assert.Equal(garbage, File.ReadAllText(folder.File("settings.json.corrupt-20261223T052800Z")));
        Assert.False(File.Exists(SettingsPath));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains(SettingsPath, warning);
    }

    [Fact]
    public void A_file_broken_after_good_values_does_not_keep_half_of_them()
    {
        // The first two values are complete and valid, and only the third is cut off. Getting
        // false and 540 back shows that values read before the break are dropped as well.
        File.WriteAllText(SettingsPath, "{\"fullscreen\": true, \"window_width\": 800, \"screen_shake\": ");

        AssertDefaults(Load());
    }

    [Theory]
    [InlineData("window_width", "\"big\"")]
    [InlineData("window_width", "800.5")]
    [InlineData("window_height", "null")]
    [InlineData("fullscreen", "1")]
    [InlineData("screen_shake", "\"no\"")]
    [InlineData("analytics", "{}")]
    public void A_bad_value_falls_back_to_that_settings_default_and_keeps_the_rest(string key, string badValue)
    {
        // every other value differs from its default, so a wholesale reset would show
        var values = new Dictionary<string, string>
        {
            ["window_width"] = "800",
            ["window_height"] = "600",
            ["fullscreen"] = "true",
            ["screen_shake"] = "false",
            ["haptic_cue"] = "false",
            ["analytics"] = "false",
        };
        // The values are raw JSON text, so a bad one goes in exactly as given, with its own quotes
        // where it is a string.
        values[key] = badValue;
        File.WriteAllText(SettingsPath, "{" + string.Join(", ", values.Select(pair => $"\"{pair.Key}\": {pair.Value}")) + "}");

        var settings = Load();

        // the broken key is back at its default, every other one as stored
        var expected = (
            key == "window_width" ? 540 : 800,
            key == "window_height" ? 960 : 600,
            key != "fullscreen",
            key == "screen_shake",
            false,
            key == "analytics");
        // The booleans in the expected tuple are worked out from the key. Fullscreen is stored as
        // true and defaults to false, so it is true unless it is the broken one; screen shake and
        // analytics are the other way round. The haptic cue is never broken here and stays false.
        Assert.Equal(
            expected,
            (settings.WindowWidth, settings.WindowHeight, settings.Fullscreen, settings.ScreenShake, settings.HapticCue, settings.Analytics));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        Assert.Contains(SettingsPath, warning);
        // The file itself parsed, so it must stay in place and not be moved aside like a corrupt
        // one.
        Assert.True(File.Exists(SettingsPath), "a bad value is not a bad file");
    }

    [Theory]
    [InlineData("master_volume", "101")]
    [InlineData("master_volume", "-1")]
    [InlineData("music_volume", "50.5")]
    [InlineData("effects_volume", "\"loud\"")]
    [InlineData("music_volume", "null")]
    [InlineData("antialiasing", "\"maybe\"")]
    [InlineData("antialiasing", "true")]
    public void A_bad_sound_or_edge_setting_falls_back_to_its_default_with_a_warning(string key, string badValue)
    {
        var values = new Dictionary<string, string>
        {
            ["master_volume"] = "40",
            ["music_volume"] = "30",
            ["effects_volume"] = "20",
            ["antialiasing"] = "\"on\"",
        };
        // Volumes outside 0 to 100 are refused, not clamped: a master volume of -1 comes back as
        // 100, its default, and not as 0. Window sizes follow the other rule and are pulled to the
        // nearest limit.
        values[key] = badValue;
        File.WriteAllText(SettingsPath, "{" + string.Join(", ", values.Select(pair => $"\"{pair.Key}\": {pair.Value}")) + "}");

        var settings = Load();

        var expected = (
            key == "master_volume" ? 100 : 40,
            key == "music_volume" ? 70 : 30,
            key == "effects_volume" ? 100 : 20,
            key == "antialiasing" ? AntialiasingMode.Auto : AntialiasingMode.On);
        Assert.Equal(expected, (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume, settings.Antialiasing));
        Assert.Contains($"\"{key}\"", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Unknown_keys_are_named_in_one_warning_and_written_back_as_they_were()
    {
        File.WriteAllText(SettingsPath, "{\"volume\": 0.5, \"fullscreen\": true, \"controls\": {\"jump\": \"space\"}}");

        var settings = Load();
        // A change to a known setting before the save makes sure the file is really written anew,
        // with the unknown keys carried along.
        settings.ScreenShake = false;
        settings.Save();

        Assert.True(settings.Fullscreen);
        string warning = Assert.Single(log.Warnings);
        // Both names stand in one warning, in the order they have in the file; the known key
        // between them is not listed.
        Assert.Contains("\"volume\", \"controls\"", warning);
        // Parsed again instead of compared as text, because the layout may change on a save while
        // the values, the nested object included, may not.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.Equal(0.5, saved.RootElement.GetProperty("volume").GetDouble());
        Assert.Equal("space", saved.RootElement.GetProperty("controls").GetProperty("jump").GetString());
        Assert.False(saved.RootElement.GetProperty("screen_shake").GetBoolean());
    }

    [Theory]
    [InlineData(50, 200)]
    [InlineData(199, 200)]
    [InlineData(200, 200)]
    [InlineData(8192, 8192)]
    [InlineData(8193, 8192)]
    [InlineData(-1, 200)]
    [InlineData(100000, 8192)]
    public void Window_sizes_are_kept_within_200_to_8192(int stored, int expected)
    {
        // The same number takes both ways in, through the file and through the property setters,
        // and both must clamp alike: 199 becomes 200 and 8193 becomes 8192.
        File.WriteAllText(SettingsPath, $"{{\"window_width\": {stored}, \"window_height\": {stored}}}");
        var loaded = Load();
        // The constructor does not read the file, so these sizes come from the setters alone.
        var set = new Settings(SettingsPath, log.Log) { WindowWidth = stored, WindowHeight = stored };

        Assert.Equal((expected, expected), (loaded.WindowWidth, loaded.WindowHeight));
        Assert.Equal((expected, expected), (set.WindowWidth, set.WindowHeight));
    }

    [Fact]
    public void A_failing_save_is_logged_and_reported_not_thrown()
    {
        // An ordinary file stands where the save needs a folder, so the write must fail without
        // relying on permissions or a full disk.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var settings = new Settings(Path.Combine(blocker, "settings.json"), log.Log);

        // The caller learns of the failure from the return value, and the log gets one error; an
        // exception would fail the test here.
        Assert.False(settings.Save());
        Assert.Single(log.Errors);
    }
}
