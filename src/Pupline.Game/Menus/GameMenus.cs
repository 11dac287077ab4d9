using Pupline.Engine.Audio;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

/// <summary>
/// The pause menu and what opens from it (settings, controls, the reset dialog), drawn as the game's own UI
/// from the template "Menus" and kept across scene loads. Any open menu pauses the engine; touches, clicks and
/// keys still reach the menus, so touch scripts drive them as a player does.
/// </summary>
public sealed partial class GameMenus : Component
{
    public const string TemplateName = "Menus";
    public const string PausePageName = "Pause Menu";
    public const string SettingsPageName = "Settings";
    public const string ControlsPageName = "Controls";
    public const string ResetPageName = "Reset Confirm";

    private Settings settings = null!;
    private Node dim = null!;
    private Node pausePage = null!;
    private Node settingsPage = null!;
    private Node controlsPage = null!;
    private Node resetPage = null!;

    public MenuPage Page { get; private set; }

    public bool IsOpen => Page != MenuPage.None;

    /// <summary>What the Fullscreen switch of the settings changes; the settings alone until a window sets its own.</summary>
    public IFullscreenSwitch Fullscreen { get; set; } = null!;

    /// <summary>Whether analytics may be on in this run at all (false with --no-analytics); the setting is kept either way.</summary>
    public bool AnalyticsAllowed { get; set; } = true;

    /// <summary>Creates the menus for an engine and keeps them across scene loads.</summary>
    public static GameMenus Install(GameEngine engine, Settings settings)
    {
        var root = engine.Instantiate(TemplateName);
        engine.Scenes.MarkPersistent(root);
        var menus = root.AddComponent<GameMenus>();
        menus.Bind(settings);
        return menus;
    }

    /// <summary>Pauses the game and shows the pause menu; nothing happens while a menu is already open.</summary>
    public void OpenPauseMenu()
    {
        if (IsOpen)
        {
            return;
        }

        Engine.Pause();
        Show(MenuPage.Pause);
    }

    /// <summary>Closes every menu and lets the game run on.</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        Show(MenuPage.None);
        Engine.Resume();
    }

    protected override void OnDestroy()
    {
        settings.Changed -= HandleSettingChanged;
        if (Engine.Prefs is PreferenceStore store)
        {
            store.SaveFailed -= ShowSaveProblem;
        }

        Engine.Ui.InputProcessed.Remove(HandleKeys);
        Engine.Ui.FocusScope = null;
    }

    private void Bind(Settings playerSettings)
    {
        settings = playerSettings;
        Fullscreen = new SettingsFullscreen(playerSettings);
        dim = Part("Dim");
        pausePage = Part(PausePageName);
        settingsPage = Part(SettingsPageName);
        controlsPage = Part(ControlsPageName);
        resetPage = Part(ResetPageName);
        Button(pausePage, "Resume Button").Click.Add(Resume);
        Button(pausePage, "Settings Button").Click.Add(() => Show(MenuPage.Settings));
        Button(pausePage, "Quit Button").Click.Add(() => AskOrQuit());
        BindSettings();
        BindControls();
        BindReset();
        BindQuit();
        BindNote();
        BindCustomLevels();
        BindReplays();
        BindRecords();
        if (Engine.Prefs is PreferenceStore store)
        {
            store.SaveFailed += ShowSaveProblem;
        }

        if (Engine.Prefs is PreferenceStore { IsReadOnly: true } || playerSettings.IsReadOnly)
        {
            ShowNote("your saved files could not be read: nothing is saved this run (the log says why)");
        }
        Show(MenuPage.None);
        Engine.Ui.InputProcessed.Add(HandleKeys);
    }

    private void Show(MenuPage page)
    {
        var from = Page;
        Page = page;

        // a page back (not out of the menus, which the resume's own sound says) ticks as the click does, lower
        if (page != MenuPage.None && page < from && from != MenuPage.None)
        {
            Engine.Audio.Play(Sound.SoundNames.Back);
        }

        dim.SetActive(page != MenuPage.None);
        pausePage.SetActive(page == MenuPage.Pause);
        settingsPage.SetActive(page == MenuPage.Settings);
        controlsPage.SetActive(page == MenuPage.Controls);
        resetPage.SetActive(page == MenuPage.ResetConfirm);
        quitPage.SetActive(page == MenuPage.QuitConfirm);
        customLevelsPage.SetActive(page == MenuPage.CustomLevels);
        replaysPage.SetActive(page == MenuPage.Replays);
        statisticsPage.SetActive(page == MenuPage.Statistics);
        achievementsPage.SetActive(page == MenuPage.Achievements);
        if (page != MenuPage.Controls)
        {
            StopListening();
        }

        var shown = PageNode(page);
        Engine.Ui.FocusScope = shown;
        if (page == MenuPage.Settings)
        {
            ShowSettings();
        }

        if (page == MenuPage.Controls)
        {
            ShowControls();
        }

        if (page == MenuPage.CustomLevels)
        {
            ShowCustomLevels();
        }

        ShowRecordPage(page);

        if (FocusOnArrival(from, page) is { } focus)
        {
            Engine.Ui.Focus(focus);
        }
    }

    // coming back to a page puts the focus on the button that left it; the reset dialog starts on No
    private Node? FocusOnArrival(MenuPage from, MenuPage to) => (from, to) switch
    {
        (MenuPage.Settings, MenuPage.Pause) => pausePage.FindChild("Settings Button"),
        (MenuPage.Controls, MenuPage.Settings) => settingsPage.FindChild("Controls Button"),
        (MenuPage.ResetConfirm, MenuPage.Settings) => settingsPage.FindChild("Reset Progress Button"),
        (MenuPage.CustomLevels, MenuPage.Pause) => pausePage.FindChild("Custom Levels Button"),
        (MenuPage.Replays, MenuPage.Pause) => pausePage.FindChild("Replays Button"),
        (MenuPage.Statistics, MenuPage.Pause) => pausePage.FindChild("Statistics Button"),
        (MenuPage.Achievements, MenuPage.Statistics) => statisticsPage.FindChild("Achievements Button"),
        (_, MenuPage.ResetConfirm) => resetPage.FindChild("No Button"),
        (_, MenuPage.QuitConfirm) => quitPage.FindChild("Save Button"),
        (MenuPage.QuitConfirm, MenuPage.Pause) => pausePage.FindChild("Quit Button"),
        _ => null,
    };

    private Node? PageNode(MenuPage page) => page switch
    {
        MenuPage.Pause => pausePage,
        MenuPage.Settings => settingsPage,
        MenuPage.Controls => controlsPage,
        MenuPage.ResetConfirm => resetPage,
        MenuPage.QuitConfirm => quitPage,
        MenuPage.CustomLevels => customLevelsPage,
        MenuPage.Replays => replaysPage,
        MenuPage.Statistics => statisticsPage,
        MenuPage.Achievements => achievementsPage,
        _ => null,
    };

    private Node Part(string path) => Part(Node, path);

    private static Node Part(Node parent, string path)
        => parent.Find(path) ?? throw Missing($"the node \"{Describe(parent, path)}\"");

    private static UiButton Button(Node parent, string path)
        => Part(parent, path).GetComponent<UiButton>() ?? throw Missing($"a UiButton on \"{Describe(parent, path)}\"");

    private static T Control<T>(Node parent, string path)
        where T : Component
        => Part(parent, path).GetComponent<T>() ?? throw Missing($"a {typeof(T).Name} on \"{Describe(parent, path)}\"");

    private static string Describe(Node parent, string path) => parent.Parent == null ? path : parent.Name + "/" + path;

    private static ContentException Missing(string what)
        => new($"templates/ui/{TemplateName}.json", null, $"the menus need {what}");
}
