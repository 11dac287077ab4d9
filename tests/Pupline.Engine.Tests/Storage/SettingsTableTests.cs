/*
 * Runs the declared settings through Settings and a real file, taking the cases from
 * GameSettings.Table so that a newly declared setting is tested without a new test. Values are
 * compared in their stored integer form, which lets one test serve switches, numbers, choices and
 * key bindings. The other tests build small tables of their own to check a setting added beside
 * the game's, a number with an off value, and declarations that must be refused.
 */
using System.Text.Json;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

// Every declared setting, whatever its kind: through the file and back, reset, and read as players' files hold it.
public sealed class SettingsTableTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// Only the key string goes into the theory data; the test looks the declaration up again with
    /// Find.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (var setting in GameSettings.Table.All)
        {
            keys.Add(setting.Key);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_setting_comes_back_from_the_file_and_goes_back_to_its_default_on_a_reset(string key)
    {
        var setting = GameSettings.Table.Find(key)!;
        var settings = new Settings(SettingsPath, log.Log);
        // The value must differ from the default or the round trip would prove nothing. A switch
        // flips, a number takes its maximum, or its minimum if the maximum is the default, and a
        // choice moves to the next name and wraps: with three names, index 2 gives (2 + 1) % 3 =
        // 0.
        int other = OtherThanDefault(setting);
        settings.SetStored(setting, other);
        Assert.True(settings.Save());

        var loaded = Settings.Load(SettingsPath, log.Log);
        Assert.Equal(other, loaded.GetStored(setting));
        // The others must still hold their defaults, which catches two settings that share a slot
        // or a key in the file.
        foreach (var rest in GameSettings.Table.All.Where(s => s != setting))
        {
            Assert.Equal(rest.DefaultStored, loaded.GetStored(rest));
        }

        loaded.ResetToDefaults();
        Assert.Equal(setting.DefaultStored, loaded.GetStored(setting));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_file_holds_one_key_per_declared_setting_in_the_tables_order()
    {
        new Settings(SettingsPath, log.Log).Save();

        using var json = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        // Compares sequences, so a missing key, an extra key or a changed order fails the test.
        Assert.Equal(GameSettings.Table.All.Select(s => s.Key), json.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_file_that_earlier_builds_wrote_loads_every_value_it_holds()
    {
        // The values mostly differ from the defaults, so a key that was skipped would show. Here 0
        // is a real volume and must not be taken for a missing one.
        File.WriteAllText(SettingsPath, """
            {
              "window_width": 720,
              "window_height": 1280,
              "fullscreen": true,
              "screen_shake": false,
              "haptic_cue": false,
              "analytics": false,
              "master_volume": 80,
              "music_volume": 0,
              "effects_volume": 55,
              "antialiasing": "off"
            }
            """);

        var settings = Settings.Load(SettingsPath, log.Log);

        Assert.Equal((720, 1280, true, false, false, false), (settings.WindowWidth, settings.WindowHeight, settings.Fullscreen, settings.ScreenShake, settings.HapticCue, settings.Analytics));
        Assert.Equal((80, 0, 55, AntialiasingMode.Off), (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume, settings.Antialiasing));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_test_table_with_one_more_switch_reads_writes_and_resets_it_with_nothing_else_declared()
    {
        var subtitles = new BoolSetting("subtitles", "Subtitles", false);
        var table = new SettingsTable([.. GameSettings.Table.All, subtitles]);
        var settings = new Settings(SettingsPath, table, log.Log);
        var heard = new List<SettingDeclaration>();
        settings.Changed += heard.Add;

        // Set twice with the same value: the second call changes nothing and must not raise
        // Changed, so one entry is heard.
        settings.Set(subtitles, true);
        settings.Set(subtitles, true);
        settings.Save();

        Assert.Equal([subtitles], heard);
        Assert.Contains("\"subtitles\": true", File.ReadAllText(SettingsPath));
        Assert.True(Settings.Load(SettingsPath, table, log.Log).Get(subtitles));
        // The same file loaded with the game's own table has no such declaration, and asking for
        // it throws instead of giving a default.
        Assert.Throws<ArgumentException>(() => Settings.Load(SettingsPath, log.Log).Get(subtitles));
    }

    public static TheoryData<string, int, bool> FrameLimits => new()
    {
        // stored in the file, what it reads as, whether that warns
        { "0", 0, false },
        { "30", 30, false },
        { "360", 360, false },
        { "29", 0, true },
        { "1", 0, true },
        { "361", 0, true },
        { "\"none\"", 0, true },
    };

    [Theory]
    [MemberData(nameof(FrameLimits))]
    public void A_number_with_an_off_value_holds_it_or_its_range_and_nothing_between(string stored, int expected, bool warns)
    {
        // The off value 0 lies outside the range 30 to 360 and is accepted beside it. A stored 29
        // or 361 is not pulled to the nearest limit but falls back to the default, which is 0 here
        // too.
        var limit = new IntSetting("frame_limit", "Frame limit", 0, 30, 360) { Off = 0 };
        var table = new SettingsTable(limit);
        File.WriteAllText(SettingsPath, $"{{\"frame_limit\": {stored}}}");

        var settings = Settings.Load(SettingsPath, table, log.Log);

        Assert.Equal(expected, settings.Get(limit));
        Assert.Equal(warns, log.Warnings.Count == 1);
        // A result of 0 is described as "Off", whether it was stored or fallen back to. The values
        // that are kept, 30 and 360, read the same as their text in the file.
        Assert.Equal(expected == 0 ? "Off" : stored, limit.Describe(settings.Get(limit)));
    }

    [Fact]
    public void Declarations_that_cannot_work_are_refused_when_the_table_is_made()
    {
        // Two declarations share the key "a"; then a default of 500 lies outside 0 to 100. The
        // last case has a minimum of 10 above its maximum of 0 and is refused by the setting's own
        // constructor, before a table is involved.
        Assert.Throws<ArgumentException>(() => new SettingsTable(new BoolSetting("a", "A", true), new BoolSetting("a", "B", false)));
        Assert.Throws<ArgumentException>(() => new SettingsTable(new IntSetting("n", "N", 500, 0, 100)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new IntSetting("n", "N", 5, 10, 0));
    }

    // a value the setting can hold that differs from its default
    private static int OtherThanDefault(SettingDeclaration setting) => setting switch
    {
        BoolSetting b => b.Default ? 0 : 1,
        IntSetting n => n.Default == n.Max ? n.Min : n.Max,
        ChoiceSetting c => (c.DefaultStored + 1) % c.Names.Count,
        KeysSetting => KeysSetting.Pack([Pupline.Engine.Input.InputButton.F9, Pupline.Engine.Input.InputButton.PadY]),
        _ => throw new ArgumentOutOfRangeException(nameof(setting), setting.Key, "a kind of setting the test does not know"),
    };
}
