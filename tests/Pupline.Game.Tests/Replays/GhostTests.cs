using System.Numerics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Rendering;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Hosting;
using Pupline.Game.Replays;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Replays;

/// <summary>The level's best run races as a ghost the next time the level is played: drawn, and moving step for step as the best run's dog moved.</summary>
public sealed class GhostTests : IDisposable
{
    private static readonly Vector2 OpenTrack = new(540, 1250);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-ghosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_best_run_races_again_as_a_drawn_ghost_moving_as_its_dog_moved()
    {
        var (firstPress, heads) = WinLevelOne();
        using var again = RecordedGame.Boot(dataDir: folder, progress: Replayed());

        // the player holds straight on, later than the best run set off, and meets the first saw too late for these steps; the ghost goes its own way
        again.RunTo(60, new ScriptedFinger(_ => null));
        var ghost = again.Ghosts!.Racing ?? throw new InvalidOperationException("no ghost on the level");
        Assert.False(ghost.Node.FindChild("Head")!.ActiveSelf, "the ghost showed before the player set off");
        var moved = new List<(Vector3 Ghost, Vector3 Best)>();
        var input = new ScriptedFinger(step => step >= 90 ? OpenTrack : null);
        for (int step = 60; step < 600; step++)
        {
            again.RunTo(step + 1, input);
            if (ghost.Step >= 0)
            {
                moved.Add((ghost.Node.FindChild("Head")!.Position, heads[firstPress + ghost.Step]));
            }
        }

        Assert.True(moved.Count > 400, $"the ghost moved for {moved.Count} steps");
        Assert.All(moved, pair => Assert.True(Vector3.Distance(pair.Ghost, pair.Best) < 0.01f, $"the ghost at {pair.Ghost}, the best run's dog was at {pair.Best}"));
        Assert.True(moved.Max(pair => MathF.Abs(pair.Ghost.X - 0f)) > 1f, "the ghost never left the middle of the road");

        // drawn: its tube among the world's, as long as the best run's body was, its head and back shown
        var tube = ghost.Node.FindChild("Tube")!.GetComponent<TubeRenderer>()!;
        Assert.Contains(tube, again.Engine.Rendering.Tubes.AsSpan().ToArray());
        Assert.True(tube.Points.Count >= 4 && tube.Material.IsTranslucent, $"{tube.Points.Count} points");
        Assert.True(ghost.Node.FindChild("Back")!.ActiveInHierarchy && ghost.Node.FindChild("Head")!.ActiveInHierarchy);
        Assert.Equal(tube.Points[tube.Points.Count - 1], ghost.Node.FindChild("Back")!.Position);
    }

    [Fact]
    public void With_the_ghost_setting_off_no_ghost_races()
    {
        WinLevelOne();
        using var again = RecordedGame.Boot(dataDir: folder, progress: Replayed());
        again.Settings.Set(GameSettings.Ghost, false);

        again.RunTo(400, new ScriptedFinger(step => step >= 30 ? OpenTrack : null));

        Assert.Null(again.Ghosts!.Racing);
        Assert.Null(again.Engine.FindComponent<GhostDog>());
    }

    // the first level won as the committed script wins it; the step of its first press and the head after every step
    private (int FirstPress, Dictionary<int, Vector3> Heads) WinLevelOne()
    {
        using var game = RecordedGame.Boot(dataDir: folder);
        var script = TouchScriptInput.FromFile(Path.Combine(RepoContent.RepoRoot, "tests", "scripts", "win-level-1.touch"), path => game.Engine.Ui.ScreenCentreOf(path));
        int firstPress = -1;
        for (int step = 0; step < 2500; step++)
        {
            game.RunTo(step + 1, script);
            if (firstPress < 0 && GameStatus.Read(game.Engine).GameStarted is true)
            {
                firstPress = step;
            }
        }

        Assert.NotNull(game.Library.Best("level_1"));
        return (firstPress, new Dictionary<int, Vector3>(game.Heads));
    }

    // level 1 again, after its win
    private static Dictionary<string, int> Replayed() => new() { ["Level Index"] = 1, ["Level"] = 1, ["IsReleaseFingerTTCollided"] = 1, ["Saw Hint Shown"] = 1 };
}
