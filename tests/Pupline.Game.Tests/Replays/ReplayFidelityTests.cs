using System.Numerics;
using Pupline.Engine.Replays;

namespace Pupline.Game.Tests.Replays;

/// <summary>A kept run played again in an engine of its own moves the dog exactly as the run did, step for step.</summary>
public sealed class ReplayFidelityTests
{
    private static readonly Vector2 OpenTrack = new(540, 1250);

    [Fact]
    public void Every_run_of_a_session_replays_step_for_step_the_retry_held_through_included()
    {
        using var game = RecordedGame.Boot(seed: 7);
        game.RunTo(3000, new ScriptedFinger(Wander));
        game.Quit();
        var runs = game.KeptRuns();

        // the first died to a saw; the second began with the finger still down from it, which is a hold, not a press
        Assert.Equal(2, runs.Count);
        Assert.Equal((RunOutcome.Failed, "saw"), (runs[0].Result.Outcome, runs[0].Result.Cause));
        Assert.True(runs[1].Start.Input.Touches[0].IsDown, "the retry began with the finger up");
        foreach (var run in runs)
        {
            using var replayed = RecordedGame.Replaying(run);
            int end = (int)run.Start.Step + run.Input.Steps;
            replayed.RunTo(end, new ReplayInput(run));
            for (int step = (int)run.Start.Step; step < end; step++)
            {
                Assert.True(game.Heads[step] == replayed.Heads[step], $"the run from step {run.Start.Step} went apart at step {step}: {game.Heads[step]} then, {replayed.Heads[step]} now");
            }
        }
    }

    // held from the start into the first death and across the retry, then let go, pressed again and swung about
    private static Vector2? Wander(int step) => step switch
    {
        < 10 => null,
        < 700 => OpenTrack,
        < 720 => null,
        _ => OpenTrack + new Vector2(260f * MathF.Sin((step - 720) / 40f), 0f),
    };
}
