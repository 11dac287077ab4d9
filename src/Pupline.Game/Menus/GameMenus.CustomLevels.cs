/*
 * Lists the levels found in the player's data folder and starts the one chosen. BindCustomLevels
 * runs once from Bind, before the first Show, because Show switches customLevelsPage on and off.
 * Show then calls ShowCustomLevels on each arrival, and a click on a row leads to PlayCustomLevel,
 * which closes the menus once the level has started.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Custom;
using Pupline.Game.Editor;

namespace Pupline.Game.Menus;

// The "Custom Levels" page: the data folder's own levels (levels/NAME.json), one button each, played as custom levels.
public sealed partial class GameMenus
{
    public const string CustomLevelsPageName = "Custom Levels";
    public const string CustomLevelRowTemplate = "Custom Level Row";

    private Node customLevelsPage = null!;
    private Node levelList = null!;
    private Node emptyText = null!;

    private void BindCustomLevels()
    {
        customLevelsPage = Part(CustomLevelsPageName);
        levelList = Part(customLevelsPage, "Levels");
        emptyText = Part(customLevelsPage, "Empty Text");
        Button(pausePage, "Custom Levels Button").Click.Add(() => Show(MenuPage.CustomLevels));
        Button(customLevelsPage, "Back Button").Click.Add(() => Show(MenuPage.Pause));
    }

    // the list is read afresh each time the page opens, so a level saved meanwhile is there
    private void ShowCustomLevels()
    {
        // ToList copies the children, so the loop holds even if destroying a row changes Children.
        foreach (var row in levelList.Children.ToList())
        {
            Engine.Destroy(row);
        }

        // With no data folder the list is empty: the empty text shows and the loop below never
        // runs, so its DataDir! is not reached.
        var names = Engine.Options.DataDir is { } dataDir ? LevelFiles.OwnLevels(dataDir) : [];
        emptyText.SetActive(names.Count == 0);
        foreach (string name in names)
        {
            var row = Engine.Instantiate(CustomLevelRowTemplate, levelList);
            row.Name = name;
            if (row.FindChild("Label")?.GetComponent<TextLabel>() is { } label)
            {
                label.Text = name;
            }

            // Declared inside the loop, so each row's click keeps its own path.
            string file = Path.Combine(Engine.Options.DataDir!, LevelFiles.LevelsFolderName, name + ".json");
            row.GetComponent<UiButton>()?.Click.Add(() => PlayCustomLevel(file));
        }
    }

    private void PlayCustomLevel(string file)
    {
        try
        {
            CustomLevelRun.Start(Engine, file, () => ResourceStore.ReadSceneFile(file));
            // Reached only when Start did not throw; after a ContentException the page stays open
            // under the note.
            Resume();
        }
        catch (ContentException problem)
        {
            Engine.Log.Warning($"the custom level cannot be played: {problem.Message}");
            ShowNote($"{Path.GetFileName(file)} cannot be played (the log says why)");
        }
    }
}
