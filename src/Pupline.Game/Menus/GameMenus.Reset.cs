using Pupline.Engine.Storage;

namespace Pupline.Game.Menus;

// The reset dialog: Yes forgets all progress in one write and starts over as a first launch does; No goes back.
public sealed partial class GameMenus
{
    /// <summary>The question the dialog asks, in words; its label breaks it into lines.</summary>
    public const string ResetQuestion = "Reset all progress? Your level, money and upgrades will be lost.";

    private const int BootSceneIndex = 0;

    private void BindReset()
    {
        Button(resetPage, "Yes Button").Click.Add(ResetProgress);
        Button(resetPage, "No Button").Click.Add(() => Show(MenuPage.Settings));
    }

    private void ResetProgress()
    {
        var store = Engine.Prefs;
        store.DeleteAll();
        string kept = store is PreferenceStore file ? $" (the previous progress is kept as {Path.GetFileName(file.FilePath)}.bak)" : string.Empty;
        Engine.Log.Info($"progress reset{kept}; starting again from level 1");
        Resume();
        if (Engine.Scenes.BuildList.Count > 0)
        {
            Engine.Scenes.LoadScene(BootSceneIndex);
        }
    }
}
