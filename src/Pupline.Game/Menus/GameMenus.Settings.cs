using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

// The settings page: a row for every declared setting of the page, made from the row templates in the table's order
// under a heading for each group, each change in force at once and saved to settings.json.
public sealed partial class GameMenus
{
    public const string RowsName = "Rows";
    public const string SliderRowTemplate = "Settings Slider Row";
    public const string SwitchRowTemplate = "Settings Switch Row";
    public const string ChoiceRowTemplate = "Settings Choice Row";
    public const string HeadingTemplate = "Settings Heading";

    private readonly List<SettingRow> settingRows = new();
    private bool shownFullscreen;
    private TextLabel settingsHint = null!;

    private void BindSettings()
    {
        BuildSettingRows(Part(settingsPage, RowsName));
        settingsHint = Control<TextLabel>(settingsPage, "Hint");
        Button(settingsPage, "Controls Button").Click.Add(() => Show(MenuPage.Controls));
        Button(settingsPage, "Reset Progress Button").Click.Add(() => Show(MenuPage.ResetConfirm));
        Button(settingsPage, "Back Button").Click.Add(() => Show(MenuPage.Pause));
        settings.Changed += HandleSettingChanged;
        ApplyUiScale();
    }

    private void BuildSettingRows(Node rows)
    {
        string? group = null;
        foreach (var setting in settings.Table.On(SettingPage.Settings))
        {
            if (setting.Group.Length > 0 && setting.Group != group)
            {
                var heading = Engine.Instantiate(HeadingTemplate, rows);
                heading.Name = setting.Group + " Heading";
                Control<TextLabel>(heading, ".").Text = setting.Group.ToUpperInvariant();
            }

            group = setting.Group;
            settingRows.Add(MakeRow(rows, setting));
        }
    }

    private SettingRow MakeRow(Node rows, SettingDeclaration setting)
    {
        string template = setting switch
        {
            BoolSetting => SwitchRowTemplate,
            IntSetting => SliderRowTemplate,
            ChoiceSetting => ChoiceRowTemplate,
            _ => throw Missing($"a kind of row for the setting \"{setting.Key}\""),
        };
        var node = Engine.Instantiate(template, rows);
        node.Name = setting.RowName;
        Control<TextLabel>(node, "Label").Text = setting.Label;
        return setting switch
        {
            BoolSetting => SettingRow.Switch(setting, Control<UiToggle>(node, "."), ApplyRow),
            IntSetting slider => SettingRow.Slider(slider, Control<UiSlider>(node, "."), ApplyRow, SaveSettings),
            _ => SettingRow.Choice((ChoiceSetting)setting, Control<UiChoice>(node, "."), ApplyRow),
        };
    }

    // the page shows what is in force now: a window may have changed fullscreen with F11 since
    private void ShowSettings()
    {
        foreach (var row in settingRows)
        {
            row.Show(row.Setting == GameSettings.Fullscreen ? (Fullscreen.IsFullscreen ? 1 : 0) : settings.GetStored(row.Setting));
        }

        shownFullscreen = Fullscreen.IsFullscreen;
        settingsHint.Text = MenuKeysHint.For(Engine.Bindings);
    }

    // F11 and Alt+Enter switch the window while the page is open, so its switch follows the window every frame
    private void FollowFullscreen()
    {
        bool on = Fullscreen.IsFullscreen;
        if (Page == MenuPage.Settings && on != shownFullscreen)
        {
            shownFullscreen = on;
            settingRows.Find(row => row.Setting == GameSettings.Fullscreen)?.Show(on ? 1 : 0);
        }
    }

    // the fullscreen row switches the window (which keeps the choice); every other row only sets its setting
    private void ApplyRow(SettingDeclaration setting, int stored, bool save)
    {
        if (setting == GameSettings.Fullscreen)
        {
            Fullscreen.Set(stored != 0);
        }
        else
        {
            settings.SetStored(setting, stored);
        }

        if (save)
        {
            SaveSettings();
        }
    }

    private void HandleSettingChanged(SettingDeclaration setting)
    {
        if (setting == GameSettings.Analytics)
        {
            Engine.Analytics.Enabled = settings.Get(GameSettings.Analytics) && AnalyticsAllowed;
        }
    }

    // the HUD, the popups and these pages grow when the text size is let go of, not under the finger dragging it
    private void ApplyUiScale() => Engine.Ui.Scale = settings.Get(GameSettings.UiScale) / 100f;

    private void SaveSettings()
    {
        ApplyUiScale();
        settings.Save();
    }
}
