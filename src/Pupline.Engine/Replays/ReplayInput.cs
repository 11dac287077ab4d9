using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Engine.Replays;

/// <summary>
/// Plays a kept run's input, step by step from the step its run began at: the touches, the keys, the screen they were
/// measured on, and a pause the host made (<see cref="PauseBy"/> opens or closes it as the host did). After the run's
/// last step every touch and key is up, as with no player at all.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputTrack track;
    private StepInput state;
    private int next;
    private int played = -1;

    public ReplayInput(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        track = replay.Input;
        FirstStep = (int)Math.Min(replay.Start.Step, int.MaxValue - (long)track.Steps);
    }

    /// <summary>The host step the run began at: the replay's first.</summary>
    public int FirstStep { get; }

    /// <summary>The host step after the run's last.</summary>
    public int EndStep => FirstStep + track.Steps;

    /// <summary>The last host step at which the run's input changed (its first, for a run without a change).</summary>
    public int LastChangeStep => FirstStep + Math.Max(0, track.LastChangeStep);

    /// <summary>Opens (true) or closes (false) the pause where the run's host did it by itself; null leaves the pause alone.</summary>
    public Action<bool>? PauseBy { get; set; }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        int step = frame - FirstStep;
        if (step < 0 || step >= track.Steps)
        {
            pointer.Clear();
            engine.KeyInput.Clear();
            engine.ButtonInput.Clear();
            return;
        }

        if (step != played + 1)
        {
            throw new InvalidOperationException($"a replay plays its steps in order: step {step} came after step {played}");
        }

        track.Apply(step, ref state, ref next);
        played = step;
        pointer = state.Pointer;
        // the run's keys as its bindings made them: the watcher's bindings play no part
        engine.KeyInput = state.Keys;
        engine.ButtonInput.Clear();
        engine.Wheel = state.Wheel;
        engine.ScreenWidth = state.ScreenWidth > 0 ? state.ScreenWidth : engine.ScreenWidth;
        engine.ScreenHeight = state.ScreenHeight > 0 ? state.ScreenHeight : engine.ScreenHeight;
        if (state.Paused != engine.IsPaused)
        {
            PauseBy?.Invoke(state.Paused);
        }
    }
}
