/*
 * Checks PlayerDataManager both as a store over the preferences and as one instance per engine.
 * The constructor builds an engine over in-memory preferences, and a test makes that engine
 * current before it asks for Instance, since the instance belongs to the current engine. Values
 * are then compared with the raw keys in the preferences, and warnings are read from the captured
 * log.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Tests.Flow;

public sealed class ProgressStoreTests
{
    private readonly MemoryPreferences prefs = new();
    private readonly StringWriter logText = new();
    private readonly GameEngine engine;

    /// <summary>
    /// No scene is loaded in these tests, so the content root only has to be some existing folder.
    /// </summary>
    public ProgressStoreTests()
    {
        engine = new GameEngine(new EngineOptions
        {
            ContentRoot = Path.GetTempPath(),
            Prefs = prefs,
            Log = new Log(logText, LogLevel.Warning),
        });
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults_of_every_key()
    {
        using var scope = engine.MakeCurrent();
        var data = PlayerDataManager.Instance!;

        Assert.Equal(1, data.LevelIndex);
        Assert.Equal(1, data.Level);
        Assert.Equal(0, data.Money);
        Assert.Equal(1, data.IncomeLevel);
        Assert.Equal(1, data.LengthLevel);
        Assert.True(data.FirstPlay);
        Assert.False(data.ReleaseFingerTutorialTriggerCollided);
        // Reading must not store the defaults: the preferences stay empty after every property has
        // been read.
        Assert.Empty(prefs.Snapshot());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_reads_true_only_for_a_stored_one(int stored, bool expected)
    {
        using var scope = engine.MakeCurrent();
        // The raw number is written past the property, because the property itself stores only 0
        // or 1.
        prefs.SetInt("FirstPlay", stored);
        prefs.SetInt("IsReleaseFingerTTCollided", stored);

        Assert.Equal(expected, PlayerDataManager.Instance!.FirstPlay);
        Assert.Equal(expected, PlayerDataManager.Instance!.ReleaseFingerTutorialTriggerCollided);
    }

    [Fact]
    public void Properties_write_their_keys_at_once()
    {
        using var scope = engine.MakeCurrent();
        var data = PlayerDataManager.Instance!;
        data.LevelIndex = 4;
        data.Level = 13;
        data.Money = 250;
        data.FirstPlay = false;
        data.ReleaseFingerTutorialTriggerCollided = true;
        data.IncomeLevel = 3;
        data.LengthLevel = 2;

        // Flags are stored as 1 and 0, and the comparison of the whole snapshot also catches a
        // stray extra key.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["Level Index"] = 4,
                ["Level"] = 13,
                ["Money"] = 250,
                ["FirstPlay"] = 0,
                ["IsReleaseFingerTTCollided"] = 1,
                ["Income Level"] = 3,
                ["Length Level"] = 2,
            },
            prefs.Snapshot());
    }

    [Fact]
    public void The_instance_is_made_once_named_and_kept_across_scene_loads()
    {
        using var scope = engine.MakeCurrent();
        var first = PlayerDataManager.Instance!;

        Assert.Same(first, PlayerDataManager.Instance);
        Assert.Equal("PlayerDataManager (Singleton)", first.Node.Name);
        // Being in the persistent scene is what keeps the node alive when another scene is loaded.
        Assert.Same(engine.Scenes.PersistentScene, first.Node.Scene);
    }

    [Fact]
    public void After_the_instance_is_destroyed_every_read_warns_and_returns_nothing()
    {
        using var scope = engine.MakeCurrent();
        var data = PlayerDataManager.Instance!;
        engine.Destroy(data.Node);
        // The step lets the destruction take effect before the instance is asked for again.
        engine.Step(1f / 60);

        // Read twice on purpose: the warning belongs to each read, so the log must hold it two
        // times.
        Assert.Null(PlayerDataManager.Instance);
        Assert.Null(PlayerDataManager.Instance);
        string warning = "[Singleton] Instance 'PlayerDataManager' already destroyed. Returning null.";
        Assert.Equal(2, logText.ToString().Split('\n').Count(line => line.Contains(warning)));
        // Asking for a destroyed instance must not create a replacement; inactive components are
        // included so that one could not hide.
        Assert.Empty(engine.FindComponents<PlayerDataManager>(includeInactive: true));
    }

    [Fact]
    public void NextLevel_of_the_store_does_not_wrap()
    {
        using var scope = engine.MakeCurrent();
        var data = PlayerDataManager.Instance!;
        // Index 9 goes to 10 with no return to 1, so wrapping is left to the caller; Level keeps
        // its default of 1 because NextLevel does not touch it.
        data.LevelIndex = 9;

        data.NextLevel();

        Assert.Equal(10, data.LevelIndex);
        Assert.Equal(1, data.Level);
    }

    [Fact]
    public void Engines_side_by_side_keep_their_own_instance()
    {
        // A second engine in the same process must get its own instance, or progress would leak
        // between engines; this is why Instance is read inside each engine's scope.
        var other = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath() });
        PlayerDataManager mine;
        using (engine.MakeCurrent())
        {
            mine = PlayerDataManager.Instance!;
        }

        using (other.MakeCurrent())
        {
            Assert.NotSame(mine, PlayerDataManager.Instance);
        }
    }
}
