using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Game.Autoplay;
using Pupline.Game.Tests.Autoplay;

namespace Pupline.Game.Tests.Soak;

/// <summary>
/// One seed's soak: the whole game headless from the boot scene, played by random touches (and, every
/// so many attempts, by the built-in player), with the invariants checked after every frame. An attempt
/// is one level load; one that runs past its frame cap is ended by loading the level again.
/// </summary>
public sealed class SoakRun : IDisposable, IInputSource
{
    private readonly SoakCase row;
    private readonly RandomTouchInput random;
    private readonly AutoPlayer autoPlayer = new();
    private readonly HeadlessGame game;
    private readonly SoakInvariants invariants;
    private int framesThisAttempt;

    public SoakRun(SoakCase row)
    {
        this.row = row;
        random = new RandomTouchInput(row.Seed);
        game = new HeadlessGame(this, row.Seed, progress: row.Progress());
        invariants = new SoakInvariants(game.PrefsFile);
        game.Engine.Scenes.SceneLoaded.Add(HandleSceneLoaded);
    }

    /// <summary>Level loads so far, the one running now included.</summary>
    public int Attempts { get; private set; }

    public int Frames { get; private set; }

    public int Wins => game.Level - row.LevelIndex;

    /// <summary>Plays <paramref name="attempts"/> whole attempts; returns the first broken invariant, or null.</summary>
    public string? Run(int attempts, int framesPerAttempt)
    {
        var engine = game.Engine;
        using var current = engine.MakeCurrent();
        var runner = new HeadlessRunner(engine, this, new RunLimits(null, null));
        while (Attempts <= attempts)
        {
            runner.StepFrame();
            Frames = runner.FramesRun;
            framesThisAttempt++;
            if (invariants.Check(engine) is { } broken)
            {
                return $"{row}, attempt {Attempts}, frame {Frames}: {broken}";
            }

            if (framesThisAttempt == framesPerAttempt && engine.Scenes.ActiveScene.BuildIndex >= 1)
            {
                engine.Scenes.LoadScene(engine.Scenes.ActiveScene.BuildIndex);
            }
        }

        return null;
    }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        bool helped = row.AutoplayEvery > 0 && Attempts % row.AutoplayEvery == 0;
        if (helped)
        {
            autoPlayer.Fill(frame, engine, ref pointer);
        }
        else
        {
            random.Fill(frame, engine, ref pointer);
        }
    }

    public void Dispose() => game.Dispose();

    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.BuildIndex >= 1)
        {
            Attempts++;
            framesThisAttempt = 0;
        }
    }
}
