/*
 * Runs a real engine for rendering tests, with its log discarded and its content read from a
 * folder of its own. Tests may add a scene with WriteScene before loading it, then advance time in
 * whole frames. StepSeconds rounds to the nearest frame count, so 0.2 seconds becomes 12 steps.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Tests.Rendering;

/// <summary>An engine over an empty temporary content folder, stepped at 60 frames a second.</summary>
internal sealed class RenderFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// The GUID gives each fixture its own folder, so tests running in parallel do not share
    /// scenes.
    /// </summary>
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "pupline-render-tests-" + Guid.NewGuid().ToString("N"));

    public RenderFixture()
    {
        Directory.CreateDirectory(contentRoot);
        Engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log(TextWriter.Null) });
    }

    public GameEngine Engine { get; }

    public void WriteScene(string name, string json)
    {
        string scenes = Path.Combine(contentRoot, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, name + ".json"), json);
        // The build list is overwritten with this one name, so after several calls just the latest
        // scene is listed.
        File.WriteAllText(Path.Combine(scenes, "build.json"), $"[\"{name}\"]");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose()
    {
        if (Directory.Exists(contentRoot))
        {
            Directory.Delete(contentRoot, recursive: true);
        }
    }
}
