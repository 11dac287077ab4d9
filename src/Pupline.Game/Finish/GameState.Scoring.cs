namespace Pupline.Game.Flow;

// What a finished level pays, and how it ends: win or fail.
public sealed partial class GameState
{
    private void Fail()
    {
    }
}
