using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

/// <summary>
/// One row of the settings page bound to its declared setting: it shows a kept value and hands each change on as a
/// kept value, with whether the change is finished (a slider is saved once let go, a switch at each click).
/// </summary>
internal sealed class SettingRow
{
    private readonly Action<int> show;

    private SettingRow(SettingDeclaration setting, Action<int> show)
    {
        Setting = setting;
        this.show = show;
    }

    public SettingDeclaration Setting { get; }

    public void Show(int stored) => show(stored);

    public static SettingRow Switch(SettingDeclaration setting, UiToggle toggle, Action<SettingDeclaration, int, bool> apply)
    {
        toggle.Changed.Add(on => apply(setting, on ? 1 : 0, true));
        return new SettingRow(setting, stored => toggle.IsOn = stored != 0);
    }

    // a setting with an "off" value has one more stop below its range, where the slider shows the off text
    public static SettingRow Slider(IntSetting setting, UiSlider slider, Action<SettingDeclaration, int, bool> apply, Action save)
    {
        slider.MinValue = setting.Off is null ? setting.Min : setting.Min - setting.Step;
        slider.MaxValue = setting.Max;
        slider.KeyStep = setting.Step;
        slider.WholeNumbers = true;
        var valueText = slider.Node.FindChild("Value")?.GetComponent<TextLabel>();
        int Kept(float value) => setting.Off is { } off && value < setting.Min ? off : (int)value;
        void ShowText(int stored)
        {
            if (valueText != null)
            {
                valueText.Text = setting.Describe(stored);
            }
        }

        slider.Changed.Add(value =>
        {
            apply(setting, Kept(value), false);
            ShowText(Kept(value));
        });
        slider.Committed.Add(_ => save());
        return new SettingRow(setting, stored =>
        {
            slider.Value = stored == setting.Off ? slider.MinValue : stored;
            ShowText(stored);
        });
    }

    public static SettingRow Choice(ChoiceSetting setting, UiChoice choice, Action<SettingDeclaration, int, bool> apply)
    {
        choice.Options = [.. setting.Labels];
        choice.Changed.Add(index => apply(setting, index, true));
        return new SettingRow(setting, stored => choice.Index = stored);
    }
}
