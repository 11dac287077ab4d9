namespace Pupline.Game.Flow;

// The finish of a level: the roulette show and the decorations of the win.
public sealed partial class GameState
{
    private void HandleLevelFinish()
    {
    }

    private void UpdateRoulette()
    {
    }
}
