using Pupline.Engine.Core;
using Pupline.Game.Flow;

namespace Pupline.Game.Hosting;

/// <summary>What the running level looks like from outside, for run reports; null where the scene has no play state.</summary>
public sealed record GameStatus(int? BodyParts, bool? GameStarted, bool? GameEnded)
{
    private static readonly GameStatus None = new(null, null, null);

    public static GameStatus Read(GameEngine engine)
    {
        if (PlayState(engine) is not { } state)
        {
            return None;
        }

        return new GameStatus(state.player?.BodyParts.Count, state.gameStarted, state.gameEnded);
    }

    /// <summary>Where the running level's run is, without allocating: -1 no play state, 0 not started, 1 running, 2 ended.</summary>
    public static int Phase(GameEngine engine)
        => PlayState(engine) is not { } state ? -1 : state.gameEnded ? 2 : state.gameStarted ? 1 : 0;

    /// <summary>Whether the running level's run has started, without allocating.</summary>
    public static bool Started(GameEngine engine) => PlayState(engine) is { gameStarted: true };

    /// <summary>The play state of the running level, if there is one.</summary>
    public static GameState? PlayState(GameEngine engine)
        => engine.FindComponent<LocationInstaller>()?.stateMachine?.State as GameState;
}
