using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Flow;

namespace Pupline.Game.Custom;

/// <summary>
/// Whether a level read from outside the campaign (a custom level, the editor's, a file changed under a running game)
/// can be played, found out before it replaces what is playing: it is built in an engine of its own over the same
/// content, never stepped, and asked for what a level needs. A broken level is reported, never fatal.
/// </summary>
public static class LevelCheck
{
    /// <summary>The level <paramref name="read"/> reads, checked: a file that cannot be read or played is a <see cref="ContentException"/>.</summary>
    public static SceneDefinition Checked(GameEngine engine, Func<SceneDefinition> read)
    {
        var definition = read();
        return Problem(engine, definition) is { } problem ? throw problem : definition;
    }

    /// <summary>What is wrong with the level, naming its file and node, or null when it can be played.</summary>
    public static ContentException? Problem(GameEngine engine, SceneDefinition definition)
    {
        var scratch = new GameEngine(new EngineOptions
        {
            ContentRoot = engine.Resources.ContentRoot,
            Registry = engine.Components,
            Prefs = new MemoryPreferences(),
            Log = new Log(TextWriter.Null, LogLevel.Error),
            AnalyticsEnabled = false,
        });
        scratch.Scenes.BuildList = engine.Scenes.BuildList;
        try
        {
            scratch.LoadSceneNow(definition);
            return Missing(scratch, definition.File);
        }
        catch (ContentException problem)
        {
            return problem;
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or FormatException)
        {
            return new ContentException(definition.File, null, error.Message, error);
        }
        finally
        {
            scratch.Quit();
        }
    }

    // without these the play state cannot begin: a level file that lacks one is broken, not merely odd
    private static ContentException? Missing(GameEngine level, string file)
    {
        int installers = level.FindComponents<LocationInstaller>(includeInactive: true).Count;
        if (installers != 1)
        {
            return new ContentException(file, null, $"a level needs one LocationInstaller, and this one has {installers}");
        }

        if (level.FindComponent<Player>(includeInactive: true) is null)
        {
            return new ContentException(file, null, "a level needs a dog (an instance of \"Dog\")");
        }

        foreach (string tag in new[] { "Forward Trigger", "Finish Back", "Game Camera", "Game Camera Scaled" })
        {
            if (level.FindWithTag(tag) is null)
            {
                return new ContentException(file, null, $"a level needs a node tagged \"{tag}\" (a \"Finish Stretch\" and \"Game Cameras\" bring them)");
            }
        }

        return null;
    }
}
