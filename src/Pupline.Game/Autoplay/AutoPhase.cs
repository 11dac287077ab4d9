namespace Pupline.Game.Autoplay;

/// <summary>Where the built-in player is in a level.</summary>
public enum AutoPhase
{
    /// <summary>No dog on screen (the boot scene, or between two levels).</summary>
    NoLevel,

    /// <summary>A level has just come up; the player lets it settle before pressing.</summary>
    Settling,

    /// <summary>The finger drives and steers the dog.</summary>
    Running,

    /// <summary>The dog runs to the finish by itself, is gone, or the level waits for the OK.</summary>
    Waiting,
}
