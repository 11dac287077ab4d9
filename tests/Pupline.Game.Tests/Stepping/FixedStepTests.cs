using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Hosting;
using Pupline.Engine.Rendering;
using Pupline.Game.Autoplay;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Stepping;

/// <summary>The game stepped through drawn frames of any length plays as a headless run does, and is drawn between its steps.</summary>
public sealed class FixedStepTests
{
    private const double Step = 1000.0 / 60.0;

    // a machine that stalls, races and drops frames: frames of none, one, two and five steps, and a 144 Hz stretch
    private static readonly double[] Uneven = [0, Step, 5 * Step, 0, 2 * Step, 1000.0 / 144, 1000.0 / 144, 1000.0 / 144, 3 * Step, 0, 0, Step];

    [Fact]
    [Trait("Category", "Slow")]
    public void The_built_in_player_plays_the_same_level_through_uneven_frames_as_headless()
    {
        const int steps = 1500;
        using var headless = new LevelRun();
        var runner = new HeadlessRunner(headless.Engine, new AutoPlayer(UpgradePolicy.None), new RunLimits(steps, null));
        runner.Run();
        using var windowed = new SteppedLevel(new AutoPlayer(UpgradePolicy.None), Uneven, steps);

        while (windowed.Stepper.Stopped is null)
        {
            windowed.Frame();
        }

        Assert.Equal(steps, windowed.Stepper.StepsRun);
        Assert.Equal(headless.Prefs.Snapshot(), windowed.Run.Prefs.Snapshot());
        Assert.Equal(headless.Player.BodyParts.Count, windowed.Run.Player.BodyParts.Count);
        Assert.Equal(headless.Player.Node.FindChild("Head Pivot")!.Position, windowed.Run.Player.Node.FindChild("Head Pivot")!.Position);
        Assert.Equal(headless.Engine.Cameras.LiveView, windowed.Run.Engine.Cameras.LiveView);
    }

    [Fact]
    public void Frames_drawn_between_steps_show_the_dog_and_the_view_never_ahead_of_the_game_and_never_going_back()
    {
        using var level = new SteppedLevel(null, [1000.0 / 144]) { Finger = LevelRun.OpenTrack };
        level.Steps(30);
        var engine = level.Run.Engine;
        var tube = engine.Rendering.Tubes[0];
        var head = level.Run.Player.Node.FindChild("Head Pivot")!.GetComponentInChildren<MeshRenderer>()!;
        var drawn = new List<(float Tube, float Head, float View)>();
        int between = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            level.Frame();
            tube.BuildIfDirty();
            var now = (Tube: tube.Points[0].Z, Head: head.WorldMatrix.Translation.Z, View: engine.Cameras.LiveView.Position.Z);
            var shown = (Tube: tube.DrawnPoint(0).Z, Head: head.DrawMatrix.Translation.Z, View: engine.Cameras.DrawView(engine.Rendering.Blend.Amount).Position.Z);
            Assert.True(shown.Tube <= now.Tube && shown.Head <= now.Head && shown.View <= now.View, $"frame {frame} shows {shown}, the game is at {now}");
            between += shown.Head < now.Head ? 1 : 0;
            drawn.Add(shown);
        }

        Assert.True(between > 200, $"only {between} of 400 frames were drawn between two steps");
        for (int i = 1; i < drawn.Count; i++)
        {
            Assert.True(drawn[i].Tube >= drawn[i - 1].Tube && drawn[i].Head >= drawn[i - 1].Head && drawn[i].View >= drawn[i - 1].View, $"frame {i} went back: {drawn[i - 1]} then {drawn[i]}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_tap_shown_in_one_drawn_frame_starts_the_run_whatever_steps_the_frame_held(int tapFrameSteps)
    {
        using var level = new SteppedLevel(null, [tapFrameSteps * Step, 0, Step]) { Finger = LevelRun.OpenTrack };
        level.Frame();
        level.Finger = null;
        level.Frame();

        level.Steps(10);

        Assert.True(level.Run.State.gameStarted);
    }

    [Fact]
    public void A_steady_drag_steers_the_dog_alike_at_thirty_sixty_and_uneven_frames()
    {
        double[][] clocks = [[Step], [2 * Step], [0, 5 * Step, 0, 0, Step, 2 * Step]];

        var heads = clocks.Select(clock => HeadAfterDrag(clock)).ToArray();

        Assert.True(heads[0].X > 0.5f, $"the drag did not steer: {heads[0]}");
        Assert.Equal(heads[0], heads[1]);
        Assert.Equal(heads[0], heads[2]);
    }

    // the finger goes down, then slides right at a steady 90 px a second from step 40 to step 104, read where each
    // drawn frame finds it; the head after three seconds. The slide starts and stops between frames of every clock:
    // the last step's delta goes on steering until the finger lifts, and a frame that held the stop would share it out
    private static Vector3 HeadAfterDrag(double[] clock)
    {
        using var level = new SteppedLevel(null, clock, stepLimit: 180);
        while (level.Stepper.Stopped is null)
        {
            double readAt = level.Time + level.NextFrameSeconds;
            level.Finger = LevelRun.OpenTrack + new Vector2((float)(Math.Clamp(readAt - (40 / 60.0), 0, 64 / 60.0) * 90), 0);
            level.Frame();
        }

        return level.Run.Player.Node.FindChild("Head Pivot")!.Position;
    }
}
