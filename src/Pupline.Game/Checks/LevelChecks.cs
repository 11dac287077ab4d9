using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Game.Checks;

/// <summary>
/// A level put through every content check a designer can break from the editor: pieces off the road, food that
/// cannot be eaten, props on the road, the contrast of the pieces and the dog, faces in one plane, lights on the road,
/// the standing saws' size, and, after its first frame, the cameras' views. It is built in an engine of its own over
/// the content, so it touches nothing of a running game and runs on any thread.
/// </summary>
public static class LevelChecks
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The findings for <paramref name="level"/>, in the order of <see cref="LevelCheck"/>; a level that cannot be built
    /// or fails in its first frame is one <see cref="LevelCheck.Broken"/> finding. Throws when cancelled.
    /// </summary>
    public static List<LevelFinding> Run(string contentRoot, ComponentRegistry registry, IReadOnlyList<string> buildList, SceneDefinition level, CancellationToken cancel = default)
    {
        string? firstError = null;
        void Keep(LogLevel severity, string message) => firstError ??= message;
        var log = new Log(TextWriter.Null, LogLevel.Error);
        log.Written += Keep;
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
            engine.Scenes.BuildList = buildList;
            engine.LoadSceneNow(level);
            if (firstError is not null)
            {
                return [Broken(firstError)];
            }

            var findings = BeforeTheFirstFrame(engine, cancel);
            engine.Step(FrameSeconds);
            if (firstError is not null)
            {
                findings.Insert(0, Broken(firstError));
                return findings;
            }

            cancel.ThrowIfCancellationRequested();
            if (CameraClearance.Of(engine) is { } views)
            {
                findings.AddRange(views.GameCameraFaults());
                cancel.ThrowIfCancellationRequested();
                findings.AddRange(views.FinishFaults());
            }

            return [.. findings.OrderBy(f => f.Check)];
        }
        catch (ContentException problem)
        {
            return [Broken(problem.Message)];
        }
        finally
        {
            log.Written -= Keep;
            engine.Quit();
        }
    }

    /// <summary>The checks that look at the level as its file builds it, before a frame has moved or put away anything.</summary>
    public static List<LevelFinding> BeforeTheFirstFrame(GameEngine engine, CancellationToken cancel = default)
    {
        var findings = new List<LevelFinding>();
        foreach (var check in new Func<GameEngine, List<LevelFinding>>[]
        {
            PiecesOffTheRoad.Faults, UnreachableFood.Faults, SceneryOffTheRoad.Faults, e => PieceContrast.Faults(e, out _),
            DogContrast.Faults, FacesInOnePlane.Faults, LightsOffTheRoad.Faults, SawSize.Faults,
        })
        {
            cancel.ThrowIfCancellationRequested();
            findings.AddRange(check(engine));
        }

        return findings;
    }

    private static LevelFinding Broken(string message) => new(LevelCheck.Broken, string.Empty, message);
}
