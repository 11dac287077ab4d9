using Pupline.Engine.Core;
using Pupline.Engine.Physics;

namespace Pupline.Game.Dog;

/// <summary>One link of the dog's chain: an obstacle that touches it cuts the chain from the index the part was added at.</summary>
public sealed class BodyPart : Component, ITriggerHandler
{
    private const string ObstacleTag = "Obstacle";

    private Player? player;
    private int index;

    // a part's fields are its player and index, set by Init on each copy: a long body is copied from one ready part
    protected override bool CopiesByFields => true;

    /// <summary>The index the part had when it was added; cuts never renumber it.</summary>
    internal int Index => index;

    public void Init(Player player, int index)
    {
        this.player = player;
        this.index = index;
    }

    public void OnTriggerEnter(CollisionVolume own, CollisionVolume other)
    {
        if (player == null || other.Node.Tag != ObstacleTag)
        {
            return;
        }

        // listeners see the chain as it was; the cut may destroy this very part, so it comes last
        var at = Node.Position;
        player.onCut.Raise(at);
        player.CutByObstacle(index, at, other);
    }
}
