using Pupline.Engine.Physics;
using Pupline.Game.Dog;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// The rules announce what they decided; the sound, the effects and statistics listen here, never to the dog itself.
public sealed partial class GameState
{
    /// <summary>What the contact rules decided, as they decide it.</summary>
    public RunEvents Events { get; } = new();

    private int BodyPartCount => player.BodyParts.Count - 2;

    private static Piece? PieceOf(CollisionVolume volume) => volume.Node.GetComponent<Piece>();

    // a body part met an obstacle and cut the chain there
    private void HandlePlayerObstacleCut(ObstacleCut cut)
        => Events.Cut.Raise(new ChainCut(cut.FromPart, cut.PartsLost, cut.At, PieceOf(cut.Obstacle), ByHead: false));
}
