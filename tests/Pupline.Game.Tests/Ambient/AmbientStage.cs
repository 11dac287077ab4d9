/*
 * Builds a GameEngine with the game's component registry and a chosen seed, and moves it on in
 * fixed steps, so time in a test follows from frame counts. Exceptions from callbacks are gathered
 * in Errors, which a test has to check itself.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Ambient;

/// <summary>An engine with nothing loaded, stepped at 60 frames a second, for components that animate on their own.</summary>
internal sealed class AmbientStage
{
    public const float Frame = 1f / 60f;

    public AmbientStage(int seed = 1)
    {
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = Path.GetTempPath(),
            Registry = GameContent.CreateRegistry(),
            Seed = seed,
            AnalyticsEnabled = false,
            Log = new Log(TextWriter.Null),
        });
        Engine.CallbackFailed += (owner, error) => Errors.Add($"{owner?.GetType().Name}: {error}");
    }

    public GameEngine Engine { get; }

    public List<string> Errors { get; } = [];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds to whole frames: 0.1 s becomes 6 steps.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
