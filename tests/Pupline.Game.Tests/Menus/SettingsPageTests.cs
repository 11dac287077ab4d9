/*
 * Checks that the controls on the settings page change the Settings object, the label shown and
 * the JSON file together, and at the right moment. The constructor leaves the game on the settings
 * page, so tests start from there with no settings file yet written. Saved and SavedBool read the
 * file anew at each call, while SettingsByKey reads the same switches from memory by their JSON
 * key.
 */
using System.Text.Json;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Tests.Menus;

public sealed class SettingsPageTests : IDisposable
{
    private readonly MenuGame game = new();

    public SettingsPageTests()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Settings/Screen Shake Toggle", "screen_shake")]
    [InlineData("Settings/Haptic Cue Toggle", "haptic_cue")]
    [InlineData("Settings/Analytics Toggle", "analytics")]
    [InlineData("Settings/Fullscreen Toggle", "fullscreen")]
    public void A_click_on_a_switch_flips_its_setting_and_saves_the_file(string path, string key)
    {
        // Taken from memory because the file doesn't exist until the first save. The expected
        // values follow from it, so the test holds whichever way a switch starts.
        bool before = game.Settings.Load(key);

        game.Click(path);
        Assert.Equal(!before, SavedBool(key));

        game.Click(path);
        Assert.Equal(before, SavedBool(key));
    }

    [Fact]
    public void Clicks_on_the_smooth_edges_picker_go_auto_on_off_and_round_saving_each_step()
    {
        // The list starts at On because a fresh install is on Auto, and ends at Auto to prove the
        // third click wraps.
        foreach (var (mode, shown) in new[] { (AntialiasingMode.On, "On"), (AntialiasingMode.Off, "Off"), (AntialiasingMode.Auto, "Auto") })
        {
            game.Click("Settings/Smooth Edges Choice");

            Assert.Equal(mode, game.Settings.Antialiasing);
            Assert.Equal(shown.ToLowerInvariant(), Saved("antialiasing").GetString());
            Assert.Equal(shown, SmoothEdgesShown());
        }
    }

    [Theory]
    [InlineData(AntialiasingMode.On, "On")]
    [InlineData(AntialiasingMode.Off, "Off")]
    [InlineData((AntialiasingMode)7, "Auto")]
    public void The_smooth_edges_picker_shows_the_mode_in_force_when_the_page_opens(AntialiasingMode mode, string shown)
    {
        game.Click("Settings/Back Button");
        // Changed while the page is closed, so the right label can appear only if opening the page
        // reads the mode again. The value 7, cast in by the last row, must show as Auto.
        game.Settings.Antialiasing = mode;

        game.Click("Pause Menu/Settings Button");

        Assert.Equal(shown, SmoothEdgesShown());
        // Opening the page shows the mode but must not save it, so there is still no file.
        Assert.False(File.Exists(game.SettingsFile));
    }

    [Fact]
    public void The_analytics_switch_turns_the_sink_off_at_once_but_never_on_in_a_run_without_analytics()
    {
        game.Click("Settings/Analytics Toggle");
        Assert.False(game.Engine.Analytics.Enabled);

        // With analytics disallowed, switching back on still stores the player's choice, yet the
        // sink stays off.
        game.Menus.AnalyticsAllowed = false;
        game.Click("Settings/Analytics Toggle");
        Assert.True(game.Settings.Analytics);
        Assert.False(game.Engine.Analytics.Enabled);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_volume_as_it_moves_and_saves_once_let_go()
    {
        var slider = game.Engine.Ui.FindNode("Settings/Effects Volume Slider")!;
        var frame = Engine.Ui.UiLayout.FrameOf(slider).CanvasBounds;
        var viewport = game.Engine.Ui.Viewport;
        var left = viewport.CanvasToScreen(new System.Numerics.Vector2(frame.Min.X, frame.Centre.Y));
        // A quarter of the width from the left edge stands for 25 of 100, the value expected at
        // the end; the left edge itself gives 0.
        var quarter = viewport.CanvasToScreen(new System.Numerics.Vector2(frame.Min.X + (frame.Size.X / 4), frame.Centre.Y));

        game.Engine.Pointer.Press(0, left);
        game.Step();
        Assert.Equal(0, game.Settings.EffectsVolume);
        Assert.False(File.Exists(game.SettingsFile));

        // A press with no release in between moves the held pointer, which makes this a drag and
        // not a second click.
        game.Engine.Pointer.Press(0, quarter);
        game.Step();
        game.Engine.Pointer.Release(0);
        game.Step();

        Assert.Equal(25, game.Settings.EffectsVolume);
        Assert.Equal(25, Saved("effects_volume").GetInt32());
    }

    private string SmoothEdgesShown()
        => game.Engine.Ui.FindNode("Settings/Smooth Edges Choice/Value")!.GetComponent<TextLabel>()!.Text;

    private bool SavedBool(string key) => Saved(key).GetBoolean();

    private JsonElement Saved(string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(game.SettingsFile));
        // The element is backed by the document, which is disposed on return, so a clone is needed
        // for the caller to read it.
        return json.RootElement.GetProperty(key).Clone();
    }
}

internal static class SettingsByKey
{
    /// <summary>
    /// An unknown key throws, so a mistyped test row fails at once and isn't taken for a switch
    /// that is off.
    /// </summary>
    public static bool Load(this Engine.Storage.Settings settings, string key) => key switch
    {
        "screen_shake" => settings.ScreenShake,
        "haptic_cue" => settings.HapticCue,
        "analytics" => settings.Analytics,
        "fullscreen" => settings.Fullscreen,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no such switch"),
    };
}
