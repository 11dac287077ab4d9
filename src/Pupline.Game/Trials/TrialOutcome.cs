namespace Pupline.Game.Trials;

/// <summary>How one attempt at a level ended.</summary>
public enum TrialOutcome
{
    /// <summary>The back reached the finish: the multiplier is paid.</summary>
    Won,

    /// <summary>An obstacle met a dog too short to lose parts.</summary>
    TornApart,

    /// <summary>The head went over an edge.</summary>
    Fell,

    /// <summary>Neither within the frame budget: the dog stood still or the run hung.</summary>
    OutOfTime,
}
