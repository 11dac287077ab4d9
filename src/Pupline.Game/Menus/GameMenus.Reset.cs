using Pupline.Engine.Storage;

namespace Pupline.Game.Menus;

// The reset dialog: Yes forgets all progress in one write and starts over as a first launch does; No goes back.
public sealed partial class GameMenus
{
    /// <summary>The question the dialog asks, in words; its label breaks it into lines.</summary>
    public const string ResetQuestion =
        "Reset all progress? Your level, money and upgrades will be lost. A copy is kept as prefs.reset-<time>.json.";

    private const int BootSceneIndex = 0;

    private void BindReset()
    {
        Button(resetPage, "Yes Button").Click.Add(ResetProgress);
        Button(resetPage, "No Button").Click.Add(() => Show(MenuPage.Settings));
    }

    // a reset that could not be written changes nothing, and says so; the player stays in the settings
    private void ResetProgress()
    {
        var store = Engine.Prefs;
        if (!store.DeleteAll())
        {
            ShowNote("progress could not be reset (it is as it was); the log says why");
            Show(MenuPage.Settings);
            return;
        }

        string? kept = (store as PreferenceStore)?.LastResetCopy;
        string where = kept is null ? string.Empty : $"; the progress before it is kept in {Path.GetFileName(kept)}";
        Engine.Log.Info($"progress reset{where}; starting again from level 1");
        Resume();
        if (kept is not null)
        {
            ShowNote($"progress reset; a copy is kept as {Path.GetFileName(kept)}");
        }

        if (Engine.Scenes.BuildList.Count > 0)
        {
            Engine.Scenes.LoadScene(BootSceneIndex);
        }
    }
}
