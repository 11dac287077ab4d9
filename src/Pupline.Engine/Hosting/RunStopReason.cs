namespace Pupline.Engine.Hosting;

/// <summary>Why a run ended.</summary>
public enum RunStopReason
{
    /// <summary>It ran the frames it was given.</summary>
    FrameLimit,

    /// <summary>The stored level number reached the level it was waiting for.</summary>
    LevelReached,

    /// <summary>Its touch script ended, and the level it waited for was still not reached 600 frames later.</summary>
    ScriptEnded,

    /// <summary>The game quit (the window closed, or the player chose Quit).</summary>
    Quit,
}
