/*
 * Boots the real content from scene 0 over a temporary data folder and checks which level it lands
 * on, how it treats bad stored progress and what it logs. A test first writes the preference file,
 * or leaves it out, then calls Boot, and Step runs the frames in which the boot scene hands over
 * to a level. The checks read the engine, the captured log text and the preference file itself.
 * xUnit creates a new instance for each test case, so the folder and the log text are not shared
 * between cases.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Flow;

public sealed class BootTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pupline-boot-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter logText = new();

    public BootTests() => Directory.CreateDirectory(dataDir);

    private string PrefsFile => Path.Combine(dataDir, DataPaths.PrefsFileName);

    /// <summary>
    /// Needs no check that the folder exists, since the constructor has made it.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_fresh_install_boots_into_level_one_with_the_progress_node_and_analytics_set_up_once()
    {
        var engine = Boot();
        Step(engine, 3);

        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        var keeper = Assert.Single(engine.Scenes.PersistentScene.Roots);
        Assert.Equal("PlayerDataManager (Singleton)", keeper.Name);
        Assert.Equal(1, engine.Analytics.InitializeCalls);
        Assert.True(engine.Haptics is Engine.Haptics.CueHaptics { InitializeCalls: 1 });

        // a retry loads the level again; the boot does not run again
        engine.Scenes.LoadScene(1);
        Step(engine, 3);
        Assert.Equal(1, engine.Analytics.InitializeCalls);
        Assert.Empty(engine.Log.Errors);
        AssertPrefsAbsentOrSound();
    }

    [Fact]
    public void A_stored_level_index_picks_the_scene_the_boot_loads()
    {
        File.WriteAllText(PrefsFile, """{ "Level Index": 3, "Level": 7 }""");
        var engine = Boot();
        Step(engine, 2);

        Assert.Equal(3, engine.Scenes.ActiveScene.BuildIndex);
    }

    // past the last level is counted from the build list's last: 1 is the index after it
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(3, true)]
    public void A_stored_level_index_outside_the_build_list_plays_level_one_with_one_warning(int stored, bool pastLast)
    {
        // With ten levels, for example, the row (3, true) stores 13 and the row (-1, false) stays
        // at -1. Counting from LevelCount keeps the rows valid when levels are added.
        stored += pastLast ? RepoContent.LevelCount : 0;
        File.WriteAllText(PrefsFile, $$"""{ "Level Index": {{stored}}, "Level": 5, "FirstPlay": 0 }""");
        var engine = Boot();
        Step(engine, 3);

        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // Only the index is put right: the level number stored beside it stays at 5.
        Assert.Equal(5, engine.Prefs.GetInt("Level", 0));
        // Assert.Single with a predicate returns the one matching line and fails on none or on
        // several, so it also proves that the warning is not repeated.
        string warning = Assert.Single(logText.ToString().Split('\n'), line => line.Contains("[warn]"));
        Assert.Contains("\"Level Index\" is " + stored, warning);
        Assert.Empty(engine.Log.Errors);
        // The corrected index has to be in the file as well, not only in the running game.
        Assert.Contains("\"Level Index\": 1", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// The lower bound is 1 for levels and 0 for money. The two upgrade levels have different
    /// ceilings: 21474837 is what an oversized Income Level is cut down to, while the same number
    /// stored as Length Level is itself too high and becomes 100000.
    /// </summary>
    [Theory]
    [InlineData("Level", -4, 1)]
    [InlineData("Level", 0, 1)]
    [InlineData("Money", -500, 0)]
    [InlineData("Income Level", 0, 1)]
    [InlineData("Length Level", int.MinValue, 1)]
    [InlineData("Income Level", int.MaxValue, 21474837)]
    [InlineData("Length Level", 21474837, 100000)]
    public void Stored_numbers_outside_their_range_are_brought_into_it_at_boot(string key, int stored, int played)
    {
        File.WriteAllText(PrefsFile, $$"""{ "{{key}}": {{stored}}, "FirstPlay": 0 }""");
        var engine = Boot();
        Step(engine, 2);

        Assert.Equal(played, engine.Prefs.GetInt(key, 0));
        // The warning has to name the key, so a message about some other value does not count.
        Assert.Single(logText.ToString().Split('\n'), line => line.Contains("[warn]") && line.Contains(key));
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void A_garbage_progress_file_is_kept_aside_reported_once_and_play_starts_from_the_defaults()
    {
        File.WriteAllText(PrefsFile, "this is { not json");
        var engine = Boot();
        Step(engine, 3);

        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // The unreadable file must survive under a new name; the pattern leaves the end of that
        // name open because it varies.
        Assert.Single(Directory.GetFiles(dataDir, "prefs.json.corrupt-*"));
        Assert.Equal(1, logText.ToString().Split('\n').Count(line => line.Contains("prefs.json") && line.Contains("[warn]")));
        Assert.Empty(engine.Log.Errors);
        AssertPrefsAbsentOrSound();
    }

    private GameEngine Boot()
    {
        // The engine and the preference store get this same log, so a warning from either ends up
        // in logText, where the tests count it.
        var log = new Log(logText, LogLevel.Info);
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = RepoContent.ContentRoot,
            Log = log,
            Registry = GameContent.CreateRegistry(),
            Prefs = new PreferenceStore(PrefsFile, log, () => new DateTime(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc)),
            StateDir = dataDir,
        });
        // Scene indexes are looked up in this list, so it is set before index 0 is loaded.
        engine.Scenes.BuildList = engine.Resources.LoadBuildList();
        engine.LoadSceneNow(0);
        return engine;
    }

    private static void Step(GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60);
        }
    }

    /// <summary>
    /// A missing file is accepted, because a boot may end without a save. If there is one, it must
    /// parse as JSON, or Parse throws, and each value in it must fit an int.
    /// </summary>
    private void AssertPrefsAbsentOrSound()
    {
        if (!File.Exists(PrefsFile))
        {
            return;
        }

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile));
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            Assert.True(entry.Value.TryGetInt32(out _), $"{entry.Name} is not a whole number");
        }
    }
}
