using Pupline.Engine.Storage;

namespace Pupline.Engine.Hosting;

/// <summary>
/// When a run stops, the same in a window and headless: after <see cref="Frames"/> frames, or once the stored "Level"
/// reaches <see cref="UntilLevel"/>, whichever comes first. A run waiting for a level while its touch script plays
/// gives up 600 frames after the script's last event. A headless run given neither limit stops 600 frames after its
/// script's last event (600 frames in all without a script), so it always ends; a window then runs until closed.
/// </summary>
public sealed record RunLimits(int? Frames, int? UntilLevel, int? ScriptDeadline = null)
{
    /// <summary>Ten seconds of game time: enough for what a script started to play out.</summary>
    public const int TailFrames = 600;

    /// <summary>The progress key of the level number the player sees.</summary>
    public const string LevelKey = "Level";

    /// <summary>
    /// The limits for the given options, <paramref name="scriptLastFrame"/> being -1 without a script;
    /// <paramref name="endless"/> (a window) runs on when neither limit is given.
    /// </summary>
    public static RunLimits For(int? frames, int? untilLevel, int scriptLastFrame = -1, bool endless = false)
    {
        if (frames is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "a run cannot have fewer than 0 frames");
        }

        int tail = AfterTail(scriptLastFrame);
        if (frames is null && untilLevel is null)
        {
            return new RunLimits(endless ? null : tail, null);
        }

        return new RunLimits(frames, untilLevel, untilLevel is not null && scriptLastFrame >= 0 ? tail : null);
    }

    /// <summary>Whether the run stops before frame <paramref name="framesRun"/> (counted from 0), and why; null to go on.</summary>
    public RunStopReason? Check(int framesRun, IPreferences prefs)
    {
        if (UntilLevel is { } level && prefs.GetInt(LevelKey, 1) >= level)
        {
            return RunStopReason.LevelReached;
        }

        if (framesRun >= Frames)
        {
            return RunStopReason.FrameLimit;
        }

        return framesRun >= ScriptDeadline ? RunStopReason.ScriptEnded : null;
    }

    /// <summary>What to tell the player about a run that stopped for <paramref name="reason"/>, or null if it went as asked.</summary>
    public string? Complaint(RunStopReason reason, IPreferences prefs) => reason == RunStopReason.ScriptEnded
        ? $"--until-level {UntilLevel}: the level was not reached; the touch script ended and {TailFrames} frames later the level was {prefs.GetInt(LevelKey, 1)}"
        : null;

    // the last event's frame, one frame for it to act, and the tail; never past the largest frame count
    private static int AfterTail(int scriptLastFrame) => (int)Math.Min(Math.Max(scriptLastFrame + 1L, 0) + TailFrames, int.MaxValue);
}
