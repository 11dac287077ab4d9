/*
 * Follows key lists from the settings file through two stages. Settings.Load turns each list into
 * a stored number and drops names it can't use; KeysSettings.Load then hands the buttons to
 * KeyBindings and settles clashes between actions. Both tests write a small file, load it, and
 * check the buttons kept together with the warnings logged.
 */
using Pupline.Engine.Input;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

/// <summary>The "keys_" settings read from a settings.json a player may have edited by hand.</summary>
public sealed class KeysSettingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The rows separate three outcomes. An empty list is a valid choice of no buttons; a list with
    /// at least one known name keeps the known ones; a value that is no list, or a list with no
    /// known name, falls back to Space and PadA. Names are case-sensitive, repeats collapse into
    /// one, and the fourth key is dropped.
    /// </summary>
    [Theory]
    [InlineData("[\"J\", \"PadX\"]", "J PadX", null)]
    [InlineData("[]", "", null)]
    [InlineData("[\"J\", \"J\"]", "J", null)]
    [InlineData("[\"GamepadA\"]", "PadA", null)]
    [InlineData("\"Space\"", "Space PadA", "needs a list of key names")]
    [InlineData("null", "Space PadA", "needs a list of key names")]
    [InlineData("[\"J\", \"Banana\"]", "J", "\"Banana\", which is no key or pad button")]
    [InlineData("[\"J\", 7, {\"a\": 1}]", "J", "which is no key or pad button")]
    [InlineData("[\"space\"]", "Space PadA", "names no key or pad button the game knows; using the default")]
    [InlineData("[\"A\", \"B\", \"C\", \"D\"]", "A B C", "more than 3 keys; \"D\"")]
    public void A_keys_value_keeps_the_buttons_it_names_and_warns_of_the_rest(string value, string expected, string? warning)
    {
        File.WriteAllText(folder.File("settings.json"), $$"""{"keys_run": {{value}}, "music_volume": 30}""");

        var settings = Settings.Load(folder.File("settings.json"), log.Log);

        Assert.Equal(expected, Names(settings.GetStored(GameSettings.RunKeys)));
        // A bad key list must not cost the settings beside it.
        Assert.Equal(30, settings.MusicVolume);
        if (warning is null)
        {
            Assert.Empty(log.Warnings);
        }
        else
        {
            // A value can cause several warnings, so all must name the setting but only one has to
            // hold the expected words. The check below also fails if nothing was logged.
            Assert.All(log.Warnings, line => Assert.Contains("\"keys_run\"", line));
            Assert.Contains(log.Warnings, line => line.Contains(warning, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Only one setting is written per row, so the others stand at their defaults. In the first row
    /// Space is already Run's, which leaves J for the pause action.
    /// </summary>
    [Theory]
    [InlineData("keys_pause", "[\"Space\", \"J\"]", "J", "\"keys_pause\" names \"Space\", which is Run's already")]
    [InlineData("keys_choose", "[\"P\", \"Enter\"]", "Enter", "\"keys_choose\" names \"P\", which is Pause's already")]
    [InlineData("keys_menu_left", "[\"Left\", \"A\"]", "Left A", null)]
    public void A_button_two_live_actions_share_stays_with_the_first_action_and_the_clash_is_named(string key, string value, string expected, string? warning)
    {
        File.WriteAllText(folder.File("settings.json"), $$"""{"{{key}}": {{value}}}""");
        var settings = Settings.Load(folder.File("settings.json"), log.Log);
        var bindings = new KeyBindings();

        KeysSettings.Load(bindings, settings, log.Log);

        var setting = (KeysSetting)GameSettings.Table.Find(key)!;
        Assert.Equal(expected, string.Join(' ', bindings.Of(setting.Action)));
        // The clash is settled in the stored setting as well as in the bindings, so both must show
        // the shortened list.
        Assert.Equal(expected, Names(settings.GetStored(setting)));
        // The action that came first keeps its buttons, so Run's stored value is still its
        // default.
        Assert.Equal(GameSettings.RunKeys.DefaultStored, settings.GetStored(GameSettings.RunKeys));
        if (warning is null)
        {
            Assert.Empty(log.Warnings);
        }
        else
        {
            string line = Assert.Single(log.Warnings);
            Assert.Contains(warning, line);
            Assert.Contains(settings.FilePath, line);
        }
    }

    /// <summary>
    /// One stored integer holds a whole list of buttons. Unpack takes it apart, and the names are
    /// joined for comparing.
    /// </summary>
    private static string Names(int stored) => string.Join(' ', KeysSetting.Unpack(stored));
}
