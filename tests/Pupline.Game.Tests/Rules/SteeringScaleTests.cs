/*
 * Measures how far a drag moves the dog's head sideways, and compares the result across window
 * sizes and sensitivities. SteerAcross performs one drag in a level and returns where the head
 * ends up. Play runs a whole touch script headlessly from the first scene and samples the head
 * along the way. The remaining test checks that the stored setting and the range allowed to
 * scripts agree.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Finish;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

/// <summary>
/// A drag steers by the share of the picture it crosses, at the sensitivity in force: the same at every window size,
/// the rule's own on the reference canvas at 100, and a touch script plays at the sensitivity it states.
/// </summary>
public sealed class SteeringScaleTests
{
    [Fact]
    public void The_same_share_of_the_picture_steers_the_same_at_every_window_size()
    {
        // The same 6% is a different number of pixels in each window: 64.8 on the 1080-wide
        // canvas, 32.4 on the 540-wide one and about 30 in the 1600 x 900 window, where the canvas
        // is only some 506 wide.
        var steered = new[] { (540, 960), (1080, 1920), (1600, 900) }.Select(screen => SteerAcross(screen, 0.06f, sensitivity: 100)).ToList();

        Assert.All(steered, head => Assert.True(MathF.Abs(head - steered[1]) < 1e-3f, $"{head} against {steered[1]} on the reference canvas"));
        // Without this the comparison would also pass if no drag had moved the head at all.
        Assert.True(steered[1] > 1f, "the drag steered the dog off the middle");
    }

    [Theory]
    [InlineData(25)]
    [InlineData(50)]
    [InlineData(200)]
    public void The_sensitivity_scales_the_steering_of_a_drag(int sensitivity)
    {
        float rule = SteerAcross((1080, 1920), 0.02f, SteeringSensitivity.Rule, frames: 12);
        float scaled = SteerAcross((1080, 1920), 0.02f, sensitivity, frames: 12);

        // The ratio may be off by a tenth of its expected value, so a sensitivity of 25 must give
        // between 0.225 and 0.275 of the rule's steering.
        Assert.InRange(scaled / rule, sensitivity / 100f * 0.9f, sensitivity / 100f * 1.1f);
    }

    [Fact]
    public void The_setting_takes_the_range_scripts_may_state_and_starts_below_the_rule_for_a_mouse()
    {
        var setting = Pupline.Engine.Storage.GameSettings.SteeringSensitivity;

        Assert.Equal((SteeringSensitivity.Min, SteeringSensitivity.Max), (setting.Min, setting.Max));
        // The range includes both ends, so the upper end of Rule - 1 keeps the default strictly
        // below the rule.
        Assert.InRange(setting.Default, SteeringSensitivity.Min, SteeringSensitivity.Rule - 1);
        Assert.True(setting.ChangesPlay, "a replay keeps the steering it was played at");
    }

    [Fact]
    public void A_script_that_states_a_sensitivity_of_200_plays_differently_from_the_same_script_without_it()
    {
        var script = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(FinishStage.ContentRoot)!, "tests", "scripts", "win-level-1.touch"));
        var (asRecorded, won) = Play(script, frames: 1500);
        // The sensitivity line goes in front of the unchanged script, so it is the only difference
        // between the two plays.
        var (atTwice, _) = Play(["steering_sensitivity 200", .. script], frames: 1500);

        Assert.True(won || asRecorded.Count > 0);
        Assert.NotEqual(asRecorded, atTwice);
    }

    // the head's sideways place after a drag of `share` of the picture's width over six frames, held still after
    private static float SteerAcross((int Width, int Height) screen, float share, int sensitivity, int frames = 30)
    {
        using var run = new LevelRun(screen: screen);
        run.Engine.SteeringSensitivity = sensitivity;
        var viewport = CanvasViewport.Letterbox(screen.Width, screen.Height);
        // The starting point is given on the canvas and mapped to the window, so every screen size
        // begins the drag at the same place in the picture.
        var start = viewport.CanvasToScreen(new Vector2(540f, 670f));
        run.Press(start);
        run.Step(10);
        for (int i = 1; i <= 6; i++)
        {
            // Each press is measured from the start and not from the last one, so the sixth lands
            // on the full share. At 6% of 1080 pixels the finger moves 10.8 a frame.
            run.Press(start + new Vector2(viewport.Width * share * i / 6f, 0f));
            run.Step();
        }

        // No release is made, so the finger rests at the end of the drag while the dog goes on
        // responding.
        run.Step(frames);
        return run.State.playerHead.Position.X;
    }

    // the head's sideways place every tenth frame of a headless run of the script, and whether it reached level 2
    private static (List<float> Track, bool Won) Play(string[] lines, int frames)
    {
        // A folder of its own for each play keeps progress from one play out of the next, which
        // would otherwise start from a different level.
        var folder = Path.Combine(Path.GetTempPath(), "pupline-steer-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new GameEngine(new EngineOptions
            {
                ContentRoot = FinishStage.ContentRoot,
                Registry = GameContent.CreateRegistry(),
                DataDir = folder,
                StateDir = folder,
                Log = new Log(TextWriter.Null),
                UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            });
            engine.Scenes.BuildList = engine.Resources.LoadBuildList();
            engine.LoadSceneNow(0);
            var parsed = TouchScript.Read(new StringReader(string.Join('\n', lines)), "script");
            // The parsed sensitivity has to be handed on with the events, or the line stated in
            // the script would have no effect on the play.
            var input = new TouchScriptInput(parsed.Events, "script", engine.Ui.ScreenCentreOf, parsed.SteeringSensitivity);
            var runner = new HeadlessRunner(engine, input, new RunLimits(null, null));
            var track = new List<float>();
            for (int frame = 0; frame < frames; frame++)
            {
                runner.StepFrame();
                // Frames outside a running level add nothing, so 1500 frames give at most 150
                // samples, and fewer when menus or loading take up some of them.
                if (frame % 10 == 0 && engine.FindComponent<LocationInstaller>()?.stateMachine?.State is GameState state)
                {
                    track.Add(MathF.Round(state.playerHead.Position.X, 3));
                }
            }

            // The level key reads as 1 when nothing is stored, so only a play that has moved on to
            // level 2 counts as won.
            return (track, engine.Prefs.GetInt(PlayerDataManager.LevelKey, 1) == 2);
        }
        finally
        {
            // Deleting a missing folder would throw from the finally block and hide whatever
            // failure had stopped the play before the folder was made.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
