namespace Pupline.Engine.Replays;

/// <summary>
/// What a run came to: won (at a multiplier, for a payout), failed (and why), or left before either. Steps count the
/// game's running steps: <see cref="FinishSteps"/> from the first press to the finish, <see cref="Steps"/> the whole run.
/// </summary>
public sealed record ReplayResult(
    RunOutcome Outcome, string? Cause = null, int Multiplier = 0, int Payout = 0, int BodyParts = 0, int? FinishSteps = null, int Steps = 0)
{
    public bool Won => Outcome == RunOutcome.Won;
}

/// <summary>How a run ended.</summary>
public enum RunOutcome
{
    /// <summary>The dog reached the finish.</summary>
    Won,

    /// <summary>It fell or was torn apart.</summary>
    Failed,

    /// <summary>The game was closed, or another level loaded, before either.</summary>
    Left,
}
