using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Custom;

/// <summary>
/// Whether a level read from outside the campaign (a custom level, the editor's, a file changed under a running game)
/// can be played, found out before it replaces what is playing: it is built in an engine of its own over the same
/// content and given its first frame, as the content's own levels are checked (<see cref="ContentCheck"/>), and asked for
/// what a level needs. A broken level is reported, never fatal.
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
        => Problem(engine.Resources.ContentRoot, engine.Components, engine.Scenes.BuildList, definition);

    /// <summary>The same, away from any running engine (a worker thread's check before it plays the level).</summary>
    public static ContentException? Problem(string contentRoot, ComponentRegistry registry, IReadOnlyList<string> buildList, SceneDefinition definition)
        => ContentCheck.LevelProblem(contentRoot, registry, buildList, definition, level => ThrowIfMissing(level, definition.File));

    private static void ThrowIfMissing(GameEngine level, string file)
    {
        if (Missing(level, file) is { } problem)
        {
            throw problem;
        }
    }

    // without these no play state begins, so the first frame finds nothing amiss: a level that lacks one is broken all the same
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

        return null;
    }
}
