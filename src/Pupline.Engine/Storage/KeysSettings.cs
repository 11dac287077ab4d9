using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Storage;

/// <summary>The "keys_" settings as the engine's bindings: in the order of the actions, a button that clashes with one an earlier action holds is left out.</summary>
public static class KeysSettings
{
    /// <summary>
    /// Binds every action of <paramref name="bindings"/> as <paramref name="settings"/> hold it. A clash (a hand-edited
    /// file) is warned of and left out of the settings too, so the Controls page shows what is bound.
    /// </summary>
    public static void Load(KeyBindings bindings, Settings settings, Log? log = null)
    {
        foreach (var setting in GameSettings.KeySettings)
        {
            bindings.Bind(setting.Action, []);
        }

        foreach (var setting in GameSettings.KeySettings)
        {
            int stored = settings.GetStored(setting);
            var kept = new List<InputButton>(KeysSetting.Slots);
            foreach (var button in KeysSetting.Unpack(stored))
            {
                if (bindings.ClashOf(setting.Action, button) is { } other)
                {
                    log?.Warning($"settings file {settings.FilePath}: \"{setting.Key}\" names \"{button}\", which is {GameSettings.KeysFor(other).Label}'s already; it is left out");
                    continue;
                }

                kept.Add(button);
            }

            bindings.Bind(setting.Action, [.. kept]);
            settings.SetStored(setting, KeysSetting.Pack(kept));
        }
    }
}
