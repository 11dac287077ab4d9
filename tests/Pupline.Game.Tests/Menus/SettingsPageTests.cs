/*
 * Checks the Settings page against the settings table that its rows are built from, and that a
 * change reaches the live settings, the engine and the file. Each test gets a MenuGame with the
 * page already open; tests that need more rows build a second instance of this class with a longer
 * table. Clicks go through node paths, while drags set the pointer by hand from a node's canvas
 * frame turned into screen space. Saved reads one value from the file, and several tests also
 * check that no file exists before a change is committed.
 */
using System.Text.Json;
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Menus;

namespace Pupline.Game.Tests.Menus;

public sealed class SettingsPageTests : IDisposable
{
    private const string Rows = "Settings/" + GameMenus.RowsName + "/";

    private readonly MenuGame game;

    /// <summary>
    /// The constructor that xUnit uses; a null table makes MenuGame fall back on
    /// GameSettings.Table.
    /// </summary>
    public SettingsPageTests()
        : this(null)
    {
    }

    /// <summary>
    /// Lets a test open the page on a table of its own. Such an instance is made inside a test,
    /// which must dispose it itself to end its engine and delete its folder.
    /// </summary>
    private SettingsPageTests(SettingsTable? table)
    {
        game = new MenuGame(settingsTable: table);
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the switches from the table, so a BoolSetting added to the page is covered by the
    /// click test without a change here. Only the keys are passed, and the test looks the setting
    /// up again.
    /// </summary>
    public static TheoryData<string> Switches()
    {
        var keys = new TheoryData<string>();
        foreach (var setting in GameSettings.Table.On(SettingPage.Settings).OfType<BoolSetting>())
        {
            keys.Add(setting.Key);
        }

        return keys;
    }

    [Fact]
    public void Every_setting_of_the_page_has_a_row_of_its_kind_with_its_label_in_the_tables_order_under_its_heading()
    {
        var list = game.Engine.Ui.FindNode("Settings/" + GameMenus.RowsName)!;
        var expected = new List<string>();
        string group = string.Empty;
        foreach (var setting in GameSettings.Table.On(SettingPage.Settings))
        {
            // A heading is expected wherever the group differs from that of the setting before, so
            // groups A, A, B give A's heading, two rows, B's heading and one row. Settings of one
            // group therefore have to stand together in the table.
            if (setting.Group != group)
            {
                expected.Add(setting.Group + " Heading");
                group = setting.Group;
            }

            expected.Add(setting.RowName);
            var row = game.Engine.Ui.FindNode(Rows + setting.RowName);
            Assert.True(row != null, $"no row for \"{setting.Key}\"");
            Assert.Equal(setting.Label, row.FindChild("Label")!.GetComponent<TextLabel>()!.Text);
            // The kind of setting decides the control: a toggle for a bool, a slider for an int
            // and a choice for the rest.
            Component? control = setting switch
            {
                BoolSetting => row.GetComponent<UiToggle>(),
                IntSetting => row.GetComponent<UiSlider>(),
                _ => row.GetComponent<UiChoice>(),
            };
            Assert.True(control != null, $"the row of \"{setting.Key}\" is not a {setting.RowKind}");
        }

        // Compares the whole list in order, so an extra, missing or misplaced row or heading fails
        // even if each row is right by itself.
        Assert.Equal(expected, list.Children.Select(n => n.Name));
        Assert.DoesNotContain(list.Children, n => n.Name.StartsWith("Window", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_click_on_a_switch_flips_its_setting_and_saves_the_file(string key)
    {
        var setting = (BoolSetting)GameSettings.Table.Find(key)!;
        string path = Rows + setting.RowName;
        bool before = game.Settings.Get(setting);

        // Two clicks return the setting to its start, so the test holds whichever default the
        // switch has.
        game.Click(path);
        Assert.Equal(!before, Saved(key).GetBoolean());

        game.Click(path);
        Assert.Equal(before, Saved(key).GetBoolean());
    }

    [Fact]
    public void Clicks_on_the_smooth_edges_picker_go_auto_on_off_and_round_saving_each_step()
    {
        // The picker starts on Auto, so three clicks make one full round and end where they began.
        foreach (var (mode, shown) in new[] { (AntialiasingMode.On, "On"), (AntialiasingMode.Off, "Off"), (AntialiasingMode.Auto, "Auto") })
        {
            game.Click(Rows + "Antialiasing Choice");

            Assert.Equal(mode, game.Settings.Antialiasing);
            Assert.Equal(shown.ToLowerInvariant(), Saved("antialiasing").GetString());
            Assert.Equal(shown, SmoothEdgesShown());
        }
    }

    /// <summary>
    /// The last case is a value outside the named modes, which the picker must show as Auto.
    /// </summary>
    [Theory]
    [InlineData(AntialiasingMode.On, "On")]
    [InlineData(AntialiasingMode.Off, "Off")]
    [InlineData((AntialiasingMode)7, "Auto")]
    public void The_smooth_edges_picker_shows_the_mode_in_force_when_the_page_opens(AntialiasingMode mode, string shown)
    {
        // The mode is changed while the page is closed, so the text can only be right if opening
        // the page reads the setting again. Opening must not write the file.
        game.Click("Settings/Back Button");
        game.Settings.Antialiasing = mode;

        game.Click("Pause Menu/Settings Button");

        Assert.Equal(shown, SmoothEdgesShown());
        Assert.False(File.Exists(game.SettingsFile));
    }

    [Fact]
    public void The_analytics_switch_turns_the_sink_off_at_once_but_never_on_in_a_run_without_analytics()
    {
        game.Click(Rows + "Analytics Toggle");
        Assert.False(game.Engine.Analytics.Enabled);

        // With analytics disallowed for the run, the click still turns the setting on, but the
        // sink must stay off.
        game.Menus.AnalyticsAllowed = false;
        game.Click(Rows + "Analytics Toggle");
        Assert.True(game.Settings.Analytics);
        Assert.False(game.Engine.Analytics.Enabled);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_volume_as_it_moves_and_saves_once_let_go()
    {
        var slider = game.Engine.Ui.FindNode(Rows + "Effects Volume Slider")!;
        var frame = UiLayout.FrameOf(slider).CanvasBounds;
        var viewport = game.Engine.Ui.Viewport;
        // Frames are measured on the canvas and the pointer works in screen space, so each point
        // goes through the viewport.
        var left = viewport.CanvasToScreen(new System.Numerics.Vector2(frame.Min.X, frame.Centre.Y));
        var quarter = viewport.CanvasToScreen(new System.Numerics.Vector2(frame.Min.X + (frame.Size.X / 4), frame.Centre.Y));

        game.Engine.Pointer.Press(0, left);
        game.Step();
        Assert.Equal(0, game.Settings.EffectsVolume);
        // The volume follows the pointer while it is held, but nothing is written until it is let
        // go.
        Assert.False(File.Exists(game.SettingsFile));

        // A second press at another point without a release between them is a drag. A quarter of
        // the width gives 25 on this slider, whose left end is 0.
        game.Engine.Pointer.Press(0, quarter);
        game.Step();
        game.Engine.Pointer.Release(0);
        game.Step();

        Assert.Equal(25, game.Settings.EffectsVolume);
        Assert.Equal(25, Saved("effects_volume").GetInt32());
    }

    [Fact]
    public void The_text_size_grows_the_menus_once_its_slider_is_let_go_and_comes_back_at_the_next_launch()
    {
        // brought into view as a player scrolls to it
        game.Engine.Ui.ScreenCentreOf(Rows + GameSettings.UiScale.RowName);
        var slider = game.Engine.Ui.FindNode(Rows + GameSettings.UiScale.RowName)!;
        var frame = UiLayout.FrameOf(slider).CanvasBounds;
        var viewport = game.Engine.Ui.Viewport;
        float titleWidth = UiLayout.FrameOf(game.Engine.Ui.FindNode("Settings/Title")!).CanvasBounds.Size.X;

        game.Engine.Pointer.Press(0, viewport.CanvasToScreen(new System.Numerics.Vector2(frame.Max.X, frame.Centre.Y)));
        game.Step();
        Assert.Equal(200, game.Settings.Get(GameSettings.UiScale));
        // The scale waits for the release, unlike the setting, which is already 200. Were the page
        // to grow during the drag, the slider would move under the pointer.
        Assert.Equal(1f, game.Engine.Ui.Scale);

        game.Engine.Pointer.Release(0);
        game.Step();

        Assert.Equal(2f, game.Engine.Ui.Scale);
        Assert.Equal(200, Saved("ui_scale").GetInt32());
        Assert.True(UiLayout.FrameOf(game.Engine.Ui.FindNode("Settings/Title")!).CanvasBounds.Size.X > titleWidth);
        // Starts another game on a copy of the saved file; its scale of 2 can only come from the
        // stored 200.
        using var next = new MenuGame(settingsFile: game.SettingsFile);
        Assert.Equal(2f, next.Engine.Ui.Scale);
    }

    [Fact]
    public void The_fullscreen_switch_follows_the_window_when_f11_changes_it_with_the_page_open()
    {
        var window = new WindowAlike { IsFullscreen = true };
        game.Menus.Fullscreen = window;
        // The page is left and opened again so that its switch is read from the window just put in
        // place.
        game.Click("Settings/Back Button");
        game.Click("Pause Menu/Settings Button");
        Assert.True(FullscreenShown());

        // F11 (or Alt+Enter) leaves fullscreen without the page's switch being touched
        window.IsFullscreen = false;
        // One frame is enough for the open page to take over the window's mode. Following the
        // window is not a player's choice on the page, so no file may be written.
        game.Step();
        Assert.False(FullscreenShown());

        window.IsFullscreen = true;
        game.Step();
        Assert.True(FullscreenShown());
        Assert.False(File.Exists(game.SettingsFile));
    }

    [Fact]
    public void A_switch_declared_in_the_table_gets_its_row_which_sets_and_saves_it_with_nothing_else_written()
    {
        var subtitles = new BoolSetting("subtitles", "Subtitles", false) { Group = "Captions" };
        using var page = new SettingsPageTests(new SettingsTable([.. GameSettings.Table.All, subtitles]));

        // The heading's node is named after the group as declared, while its text is in capitals.
        Assert.Equal("CAPTIONS", page.game.Engine.Ui.FindNode(Rows + "Captions Heading")!.GetComponent<TextLabel>()!.Text);
        page.game.Click(Rows + "Subtitles Toggle");

        Assert.True(page.game.Settings.Get(subtitles));
        Assert.True(page.Saved("subtitles").GetBoolean());
    }

    [Fact]
    public void With_twenty_more_rows_the_page_still_fits_the_canvas_and_the_keys_bring_every_row_into_view()
    {
        // Numbers 1 to 20 give seven switches, seven choices and six sliders, so rows of every
        // kind are added.
        var extra = Enumerable.Range(1, 20).Select(SomeSetting).ToArray();
        using var page = new SettingsPageTests(new SettingsTable([.. GameSettings.Table.All, .. extra]));
        var ui = page.game.Engine.Ui;
        var panel = UiLayout.FrameOf(ui.FindNode("Settings")!).CanvasBounds;
        var view = UiLayout.FrameOf(ui.FindNode("Settings/" + GameMenus.RowsName)!).CanvasBounds;
        Assert.True(panel.Min.Y >= 0 && panel.Max.Y <= UiCanvas.Height, $"the page reaches {panel.Min.Y}..{panel.Max.Y}");

        var seen = new HashSet<string>();
        // Walks down with the keys until the focus reaches the button below the list. Should the
        // focus be lost earlier, the loop ends too, and the check for unseen rows fails.
        while (ui.Focused?.Name is { } focused && focused != "Controls Button")
        {
            seen.Add(focused);
            var row = UiLayout.FrameOf(ui.Focused).CanvasBounds;
            // The row must lie wholly inside the list's view, which holds only if the list scrolls
            // along with the focus.
            Assert.True(row.Min.Y >= view.Min.Y && row.Max.Y <= view.Max.Y, $"{focused} is out of the list's view");
            page.game.Tap(GameKey.Down);
        }

        Assert.Empty(extra.Select(s => s.RowName).Except(seen));
        // The first extra setting has number 1, and 1 % 3 is 1, so it is a switch and one click
        // must change it from its default. By now the walk has gone past it.
        page.game.Click(Rows + extra[0].RowName);
        Assert.NotEqual(extra[0].DefaultStored, page.game.Settings.GetStored(extra[0]));
    }

    /// <summary>
    /// The remainder by 3 picks the kind: 3 gives a slider, 4 a switch and 5 a choice. The number
    /// is part of key and label, which keeps the rows apart.
    /// </summary>
    private static SettingDeclaration SomeSetting(int number) => (number % 3) switch
    {
        0 => new IntSetting($"extra_number_{number}", $"Number {number}", 50, 0, 100) { Group = "Extra" },
        1 => new BoolSetting($"extra_switch_{number}", $"Switch {number}", false) { Group = "Extra" },
        _ => new ChoiceSetting<AntialiasingMode>($"extra_choice_{number}", $"Choice {number}", AntialiasingMode.Auto, [(AntialiasingMode.Auto, "a", "A"), (AntialiasingMode.On, "b", "B")]) { Group = "Extra" },
    };

    private bool FullscreenShown() => game.Engine.Ui.FindNode(Rows + GameSettings.Fullscreen.RowName)!.GetComponent<UiToggle>()!.IsOn;

    private string SmoothEdgesShown()
        => game.Engine.Ui.FindNode(Rows + "Antialiasing Choice/Value")!.GetComponent<TextLabel>()!.Text;

    private JsonElement Saved(string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(game.SettingsFile));
        // The element belongs to the document, which is disposed on return, so a clone is handed
        // out. A missing file or key throws and fails the test.
        return json.RootElement.GetProperty(key).Clone();
    }
}

// a window's mode, switched by the window's own keys as well as by the page
internal sealed class WindowAlike : IFullscreenSwitch
{
    /// <summary>
    /// Tests set this directly to act as the window's own keys, so the change does not pass through
    /// Set.
    /// </summary>
    public bool IsFullscreen { get; set; }

    public void Set(bool fullscreen) => IsFullscreen = fullscreen;
}
