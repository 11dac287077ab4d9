using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Haptics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Hud;

/// <summary>
/// A play state with only its HUD: the real "Game UI" template from the repo's content, bound and
/// refreshed as on entry, over an in-memory progress store. The dog stays switched off; the HUD needs none.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameEngine.CurrentScope scope;

    public HudFixture(Action<PlayerDataManager>? progress = null)
    {
        Haptics = new CueHaptics(new Log(TextWriter.Null));
        Haptics.Cue += Pulses.Add;
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            Registry = GameContent.CreateRegistry(),
            Prefs = Prefs,
            Haptics = Haptics,
            AnalyticsEnabled = false,
            Log = new Log(TextWriter.Null),
        });
        scope = Engine.MakeCurrent();
        progress?.Invoke(PlayerDataManager.Instance!);

        var dog = Engine.CreateNode("Dog");
        dog.SetActive(false);
        State = new GameState(dog.AddComponent<Player>(), null!, null!);
        State.InitUI();
        State.UpdateUI();
    }

    /// <summary>The content folder of the checkout the tests run in.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    public MemoryPreferences Prefs { get; } = new();

    public CueHaptics Haptics { get; }

    /// <summary>Lengths in milliseconds of every haptic pulse so far.</summary>
    public List<int> Pulses { get; } = [];

    public GameEngine Engine { get; }

    public GameState State { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Presses touch 0 at a canvas point (y up) and lifts it on the next frame: one click.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var screen = new Vector2(canvasPoint.X, Engine.ScreenHeight - canvasPoint.Y);
        Engine.Pointer.Press(0, screen);
        Step();
        Engine.Pointer.Release(0);
        Step();
    }

    public void Dispose() => scope.Dispose();

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException($"no Pupline.sln above {AppContext.BaseDirectory}");
    }
}
