using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Tests.Tweens;

/// <summary>An engine with one node, stepped in 1/60 s frames to absolute times, keeping what it logged.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-tween-tests-" + Guid.NewGuid().ToString("N"));
    private int frames;

    public TweenFixture()
    {
        Directory.CreateDirectory(folder);
        var log = new Log(TextWriter.Null, LogLevel.Debug);
        log.Written += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Problems.Add(message);
            }
        };
        Engine = new GameEngine(new EngineOptions { ContentRoot = folder, Log = log });
        Node = Engine.CreateNode("Thing");
    }

    public GameEngine Engine { get; }

    public Node Node { get; }

    /// <summary>Warnings and errors written to the log.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed since the fixture was made.</summary>
    public TweenFixture At(float seconds)
    {
        int until = (int)MathF.Round(seconds / Frame);
        while (frames < until)
        {
            Engine.Step(Frame);
            frames++;
        }

        return this;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
