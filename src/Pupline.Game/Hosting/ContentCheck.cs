using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Looks;
using Pupline.Game.Sound.Music;

namespace Pupline.Game.Hosting;

/// <summary>
/// Checks the content the game will use before it is used: the build list (a level after the boot scene), every
/// scene of it built and given its first frame in an engine of its own (so a broken level 2 is named before level 1
/// is played), every template of the content folder made once, and every song read. It touches nothing of the
/// running game, so it runs on any thread; the first problem found is a <see cref="ContentException"/> naming the
/// file, the node and the field.
/// </summary>
public static class ContentCheck
{
    private const float FrameSeconds = 1f / 60f;
    private const int TemplatesAFrame = 8;

    /// <summary>
    /// The first problem of the content at <paramref name="contentRoot"/>, or null when it all loads;
    /// <paramref name="levelChecked"/> runs after each level, once the level before it is garbage.
    /// </summary>
    public static ContentException? FirstProblem(string contentRoot, ComponentRegistry registry, Action? levelChecked = null)
    {
        IReadOnlyList<string> list;
        try
        {
            list = ResourceStore.ReadBuildList(contentRoot);
        }
        catch (ContentException problem)
        {
            return problem;
        }

        if (list.Count < 2)
        {
            string file = Path.Combine(Path.GetFileName(Path.GetFullPath(contentRoot)), "scenes", "build.json");
            return new ContentException(file, null, "the build list names no level after the boot scene; the game needs at least one to play");
        }

        // one engine, one level after another: a second engine beside the game's costs its memory, more would cost more
        return Check(contentRoot, registry, engine =>
        {
            for (int index = 1; index < list.Count; index++)
            {
                CheckLevel(engine, list, index);
                levelChecked?.Invoke();
            }

            CheckTemplatesAndSongs(engine, contentRoot);
        });
    }

    /// <summary>
    /// A level from outside the build list (a custom level, the editor's) checked as the build list's levels are: built
    /// and given its first frame in an engine of its own, then looked over by <paramref name="more"/>, which throws a
    /// <see cref="ContentException"/> for what it finds wrong. Null when it can be played.
    /// </summary>
    public static ContentException? LevelProblem(string contentRoot, ComponentRegistry registry, IReadOnlyList<string> buildList, SceneDefinition level, Action<GameEngine>? more = null)
        => Check(contentRoot, registry, engine =>
        {
            engine.Scenes.BuildList = buildList;
            FirstFrame(engine, level.File, () => engine.LoadSceneNow(level));
            more?.Invoke(engine);
        });

    private static ContentException? Check(string contentRoot, ComponentRegistry registry, Action<GameEngine> check)
    {
        var log = new Log(TextWriter.Null, LogLevel.Error);
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Registry = registry,
            Prefs = new MemoryPreferences(),
            Log = log,
            AnalyticsEnabled = false,
        });
        using var current = engine.MakeCurrent();
        try
        {
            check(engine);
            return null;
        }
        catch (ContentException problem)
        {
            return problem;
        }
        finally
        {
            engine.Quit();
        }
    }

    // the scene loads the way the game loads it and takes its first frame, which makes the templates a level makes as
    // it starts (the HUD, the effect pools); a component that fails as it is made or started (a node it looks up is
    // not there) is logged by the engine, not thrown, and the check takes that for the scene's fault
    private static void CheckLevel(GameEngine engine, IReadOnlyList<string> list, int index)
    {
        engine.Scenes.BuildList = list;
        FirstFrame(engine, Path.Combine(Path.GetFileName(engine.Resources.ContentRoot), "scenes", list[index] + ".json"), () => engine.LoadSceneNow(index));
    }

    private static void FirstFrame(GameEngine engine, string file, Action load)
    {
        string? firstError = null;
        void Keep(LogLevel level, string message) => firstError ??= message;
        engine.Log.Written += Keep;
        load();
        engine.Step(FrameSeconds);
        engine.Log.Written -= Keep;
        if (firstError is not null)
        {
            throw new ContentException(file, null, firstError);
        }
    }

    private static void CheckTemplatesAndSongs(GameEngine engine, string contentRoot)
    {
        // the colour vision palette, which the templates' parts read as they are made
        ColourVisionPalette.Read(contentRoot);

        // each instance goes again as soon as it is made (a frame tears them down), so they never add up in memory
        int made = 0;
        foreach (string name in engine.Resources.TemplateNames.Order(StringComparer.Ordinal))
        {
            engine.Destroy(engine.Instantiate(name));
            if (++made % TemplatesAFrame == 0)
            {
                engine.Step(FrameSeconds);
            }
        }

        engine.Step(FrameSeconds);

        // a content folder of its own (a level sandbox) may hold no songs at all
        var songs = SongFiles.Names(contentRoot);
        if (songs.Count == 0)
        {
            return;
        }

        var book = SongFiles.ReadBook(contentRoot);
        foreach (string name in songs)
        {
            SongFiles.Read(contentRoot, name, book);
        }
    }
}
