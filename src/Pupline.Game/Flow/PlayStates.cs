using Pupline.Engine.Core;

namespace Pupline.Game.Flow;

/// <summary>
/// Where whatever follows every level from outside it (the run's recording, statistics, achievements) hears of each
/// level's play state as it enters, so it can listen to that level's rules. One per engine.
/// </summary>
public sealed class PlayStates
{
    /// <summary>Raised once a level's play state has entered: its HUD, dog and events are ready.</summary>
    public GameEvent<GameState> Entered { get; } = new();

    public static PlayStates Of(GameEngine engine) => engine.GetEngineState<PlayStates>();
}
