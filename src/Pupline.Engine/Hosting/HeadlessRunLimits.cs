namespace Pupline.Engine.Hosting;

/// <summary>
/// When a headless run stops: after <see cref="Frames"/> frames, or once the stored "Level" reaches
/// <see cref="UntilLevel"/>, whichever comes first. With neither given, a run stops 600 frames after
/// its touch script's last event (600 frames in all without a script), so it always ends.
/// </summary>
public sealed record HeadlessRunLimits(int? Frames, int? UntilLevel)
{
    /// <summary>Ten seconds of game time: enough for what a script started to play out.</summary>
    public const int TailFrames = 600;

    /// <summary>The progress key of the level number the player sees.</summary>
    public const string LevelKey = "Level";

    /// <summary>The limits for the given options, <paramref name="scriptLastFrame"/> being -1 without a script.</summary>
    public static HeadlessRunLimits For(int? frames, int? untilLevel, int scriptLastFrame = -1)
    {
        if (frames is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "a run cannot have fewer than 0 frames");
        }

        if (frames is null && untilLevel is null)
        {
            frames = Math.Max(scriptLastFrame + 1, 0) + TailFrames;
        }

        return new HeadlessRunLimits(frames, untilLevel);
    }
}
