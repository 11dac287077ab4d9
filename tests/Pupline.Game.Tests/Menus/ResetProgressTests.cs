/*
 * Resets the progress through the menu's dialog and compares files on disk before and after, once
 * for Yes and once for No. Both tests start from LevelFive, whose values differ from a new game's,
 * and OpenResetDialog brings them to the question. Stored reads a game's preferences back from its
 * file, so two games can be compared by content.
 */
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Tests.Menus;

public sealed class ResetProgressTests
{
    private static readonly KeyValuePair<string, int>[] LevelFive =
    [
        new(PlayerDataManager.LevelIndexKey, 5),
        new(PlayerDataManager.LevelKey, 5),
        new(PlayerDataManager.MoneyKey, 300),
        new(PlayerDataManager.FirstPlayKey, 0),
        new(PlayerDataManager.IncomeLevelKey, 3),
    ];

    [Fact]
    public void Yes_leaves_a_fresh_installs_progress_keeps_the_old_file_as_a_reset_copy_and_plays_level_one()
    {
        using var game = new MenuGame(LevelFive);
        string before = File.ReadAllText(game.PrefsFile);
        // Gives the settings file a value of its own, so that the later comparison shows the reset
        // leaves settings alone.
        game.Settings.MusicVolume = 40;
        game.Settings.Save();
        string settingsBefore = File.ReadAllText(game.SettingsFile);

        OpenResetDialog(game);
        game.Click("Reset Confirm/Yes Button");
        game.Steps(10);

        // A MenuGame makes its engine the current one when built, so the first game finishes its
        // steps before this one is created.
        using var fresh = new MenuGame();
        fresh.Steps(14);
        Assert.Equal(Stored(fresh), Stored(game));
        // The copy's name can be written out because MenuGame's clock stands still.
        Assert.Equal(before, File.ReadAllText(Path.Combine(game.DataDir, "prefs.reset-20260101T000000Z.json")));
        Assert.Equal(settingsBefore, File.ReadAllText(game.SettingsFile));
        Assert.Equal(1, game.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, game.Level);
        Assert.False(game.Engine.IsPaused);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void No_changes_nothing_on_disk_and_keeps_the_level()
    {
        using var game = new MenuGame(LevelFive);
        string before = File.ReadAllText(game.PrefsFile);

        OpenResetDialog(game);
        game.Click("Reset Confirm/No Button");
        // Two Escapes go from Settings to Pause and from there back to the game, so the frames
        // after them run unpaused.
        game.Tap(GameKey.Escape);
        game.Tap(GameKey.Escape);
        game.Steps(10);

        Assert.Equal(before, File.ReadAllText(game.PrefsFile));
        // Equal text could also come from a rewrite, so no backup may have appeared either.
        Assert.False(File.Exists(game.PrefsFile + ".bak"));
        Assert.Equal(5, game.Engine.Scenes.ActiveScene.BuildIndex);
    }

    private static void OpenResetDialog(MenuGame game)
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
        game.Click("Settings/Reset Progress Button");
    }

    private static IReadOnlyDictionary<string, int> Stored(MenuGame game)
        => new PreferenceStore(game.PrefsFile, game.Log, () => DateTime.UnixEpoch).Snapshot();
}
