/*
 * Plays level 1 through drawn 60 Hz frames at several game speeds and counts the fixed steps that
 * ran. The speed may change only how many steps a stretch of real time holds, so runs are compared
 * after equal steps, not equal time.
 */
using System.Numerics;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Game.Tests.Stepping;

/// <summary>The "game_speed" setting: fewer steps a second of real time, the same game step for step.</summary>
public sealed class GameSpeedTests
{
    private const double SixtyHertz = 1000.0 / 60.0;

    [Theory]
    [InlineData(100, 120)]
    [InlineData(75, 90)]
    [InlineData(50, 60)]
    public void Two_seconds_of_sixty_frames_run_the_game_speeds_share_of_steps(int speed, int steps)
    {
        // 120 frames are two seconds; at speed 75 they hold 120 * 0.75 = 90 steps.
        using var level = new SteppedLevel(null, [SixtyHertz], settings: WithSpeed(speed));
        int ran = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            ran += level.Frame();
        }

        Assert.Equal(steps, ran);
        // The slowdown must not come from the engine's time scale, which would alter each step.
        Assert.Equal(1f, level.Run.Engine.Time.TimeScale);
    }

    [Fact]
    public void At_half_speed_the_game_plays_the_same_steps_and_its_paused_menus_keep_their_pace()
    {
        using var full = new SteppedLevel(null, [SixtyHertz], settings: WithSpeed(100));
        using var half = new SteppedLevel(null, [SixtyHertz], settings: WithSpeed(50));
        foreach (var level in new[] { full, half })
        {
            level.Finger = new Vector2(540, 1250);
            level.Steps(240);
        }

        Assert.Equal(full.Stepper.StepsRun, half.Stepper.StepsRun);
        Assert.Equal(full.Run.Player.Node.Children[0].Position, half.Run.Player.Node.Children[0].Position);
        // 240 steps take about 4 s at full speed and 8 s at half.
        Assert.Equal(2.0 * full.Time, half.Time, 3);

        half.Run.Engine.Pause();
        int before = half.Stepper.StepsRun;
        for (int frame = 0; frame < 60; frame++)
        {
            half.Frame();
        }

        // Paused, each frame runs a step again; at half speed 60 frames would otherwise give 30.
        Assert.Equal(60, half.Stepper.StepsRun - before);
    }

    private static Settings WithSpeed(int speed)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.GameSpeed, speed);
        return settings;
    }
}
