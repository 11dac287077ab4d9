/*
 * Ties the settings page's controls to the player's settings in both directions. Bind calls
 * BindSettings once, after the settings, the fullscreen switch and the page node are set; it finds
 * each control and adds handlers that apply a change and save it. Show calls ShowSettings at each
 * arrival on the page, which copies the current values back into the controls kept in the fields
 * here. Sliders apply on Changed but save on Committed, while switches and the picker save with
 * each change.
 */
using System.Globalization;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

// The settings page: three volume sliders, four switches and the smooth-edges picker, each applied at once and saved
// to settings.json.
public sealed partial class GameMenus
{
    /// <summary>
    /// The position in this list is the picker's index: 0 is Auto, 1 is On and 2 is Off. Auto has
    /// to stay first, because ShowSettings falls back to index 0 for a mode that is not listed.
    /// </summary>
    private static readonly List<AntialiasingMode> SmoothEdgesModes = [AntialiasingMode.Auto, AntialiasingMode.On, AntialiasingMode.Off];

    private UiSlider masterSlider = null!;
    private UiSlider musicSlider = null!;
    private UiSlider effectsSlider = null!;
    private UiToggle shakeToggle = null!;
    private UiToggle hapticToggle = null!;
    private UiToggle fullscreenToggle = null!;
    private UiToggle analyticsToggle = null!;
    private UiChoice smoothEdgesChoice = null!;

    private void BindSettings()
    {
        masterSlider = BindVolume("Master Volume Slider", value => settings.MasterVolume = value);
        musicSlider = BindVolume("Music Volume Slider", value => settings.MusicVolume = value);
        effectsSlider = BindVolume("Effects Volume Slider", value => settings.EffectsVolume = value);
        shakeToggle = BindSwitch("Screen Shake Toggle", on => settings.ScreenShake = on);
        hapticToggle = BindSwitch("Haptic Cue Toggle", on => settings.HapticCue = on);
        // The lambda reads the Fullscreen property when the switch changes, so a switch assigned
        // after Install is the one used.
        fullscreenToggle = BindSwitch("Fullscreen Toggle", on => Fullscreen.Set(on));
        analyticsToggle = BindSwitch("Analytics Toggle", SetAnalytics);
        smoothEdgesChoice = BindSmoothEdges("Smooth Edges Choice");
        Button(settingsPage, "Controls Button").Click.Add(() => Show(MenuPage.Controls));
        Button(settingsPage, "Reset Progress Button").Click.Add(() => Show(MenuPage.ResetConfirm));
        Button(settingsPage, "Back Button").Click.Add(() => Show(MenuPage.Pause));
    }

    // the page shows what is in force now: a window may have changed fullscreen with F11 since
    private void ShowSettings()
    {
        ShowVolume(masterSlider, settings.MasterVolume);
        ShowVolume(musicSlider, settings.MusicVolume);
        ShowVolume(effectsSlider, settings.EffectsVolume);
        shakeToggle.IsOn = settings.ScreenShake;
        hapticToggle.IsOn = settings.HapticCue;
        fullscreenToggle.IsOn = Fullscreen.IsFullscreen;
        analyticsToggle.IsOn = settings.Analytics;
        // a mode the list does not hold is drawn as "auto", so the picker shows it so
        smoothEdgesChoice.Index = Math.Max(0, SmoothEdgesModes.IndexOf(settings.Antialiasing));
    }

    private UiSlider BindVolume(string path, Action<int> apply)
    {
        var slider = Control<UiSlider>(settingsPage, path);
        var valueText = slider.Node.FindChild("Value")?.GetComponent<TextLabel>();
        // Setting and label both cut the value to a whole number, so they agree: 72.9 is applied
        // as 72 and shown as 72.
        slider.Changed.Add(value =>
        {
            apply((int)value);
            ShowValueText(valueText, value);
        });
        // Dragging can raise many changes, so the file is written on commit and not at each step.
        slider.Committed.Add(_ => SaveSettings());
        return slider;
    }

    private UiToggle BindSwitch(string path, Action<bool> apply)
    {
        var toggle = Control<UiToggle>(settingsPage, path);
        // The value is applied before saving, so the written settings already hold it.
        toggle.Changed.Add(on =>
        {
            apply(on);
            SaveSettings();
        });
        return toggle;
    }

    // the picker's options are named in the template in this order
    private UiChoice BindSmoothEdges(string path)
    {
        var choice = Control<UiChoice>(settingsPage, path);
        if (choice.Options.Length != SmoothEdgesModes.Count)
        {
            // A differing count stops the binding here; a fourth option would otherwise give index
            // 3, past the end of a list of three.
            throw Missing($"{SmoothEdgesModes.Count} options on \"{Describe(settingsPage, path)}\" ({string.Join(", ", SmoothEdgesModes)})");
        }

        choice.Changed.Add(index =>
        {
            settings.Antialiasing = SmoothEdgesModes[index];
            SaveSettings();
        });
        return choice;
    }

    private static void ShowVolume(UiSlider slider, int volume)
    {
        // The label is written here as well, so it is right without relying on the assignment to
        // raise Changed.
        slider.Value = volume;
        ShowValueText(slider.Node.FindChild("Value")?.GetComponent<TextLabel>(), volume);
    }

    private static void ShowValueText(TextLabel? label, float value)
    {
        // The number is optional: a slider without a "Value" label still works, whereas a missing
        // slider throws in Control.
        if (label != null)
        {
            label.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetAnalytics(bool on)
    {
        settings.Analytics = on;
        // The setting keeps the player's choice, but the engine also needs the run's permission:
        // with AnalyticsAllowed false, switching on stores true and leaves the engine's analytics
        // off.
        Engine.Analytics.Enabled = on && AnalyticsAllowed;
    }

    private void SaveSettings() => settings.Save();
}
