using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Sound.Music;

namespace Pupline.Game.Hosting;

/// <summary>
/// Checks the content the game will use before it is used: the build list (a level after the boot scene), every
/// scene of it built and given its first frame in an engine of its own (so a broken level 2 is named before level 1
/// is played), every template of the content folder made once, and every song read. It touches nothing of the
/// running game, so it runs on any thread, and the levels are checked side by side on a few cores. The problem found
/// first in that order is a <see cref="ContentException"/> naming the file, the node and the field.
/// </summary>
public static class ContentCheck
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>The first problem of the content at <paramref name="contentRoot"/>, or null when it all loads.</summary>
    public static ContentException? FirstProblem(string contentRoot, ComponentRegistry registry)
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

        // one piece of work for each level, and one for the templates and songs; each in an engine of its own
        var problems = new ContentException?[list.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        Parallel.For(0, list.Count, options, part => problems[part] = part == 0
            ? Check(contentRoot, registry, engine => CheckTemplatesAndSongs(engine, contentRoot))
            : Check(contentRoot, registry, engine => CheckLevel(engine, list, part)));
        return problems.Skip(1).Append(problems[0]).FirstOrDefault(problem => problem is not null);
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
        engine.Log.Written += (_, message) => firstError ??= message;
        load();
        engine.Step(FrameSeconds);
        if (firstError is not null)
        {
            throw new ContentException(file, null, firstError);
        }
    }

    private static void CheckTemplatesAndSongs(GameEngine engine, string contentRoot)
    {
        var holder = engine.CreateNode("Content Check");
        foreach (string name in engine.Resources.TemplateNames.Order(StringComparer.Ordinal))
        {
            engine.Instantiate(name, holder);
        }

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
