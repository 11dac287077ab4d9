using Pupline.Engine.Core;
using Pupline.Engine.Physics;

namespace Pupline.Game.Dog;

// The head and back models report their contacts through the player's own events.
public sealed partial class Player
{
    private void SubscribeToBodyParts()
    {
        HandlerOf(head)?.onCollisionEnter.Add(InvokeHeadCollisionEnter);
        HandlerOf(back)?.onCollisionEnter.Add(InvokeBackCollisionEnter);
    }

    private void UnsubscribeFromBodyParts()
    {
        HandlerOf(head)?.onCollisionEnter.Remove(InvokeHeadCollisionEnter);
        HandlerOf(back)?.onCollisionEnter.Remove(InvokeBackCollisionEnter);
    }

    private void InvokeHeadCollisionEnter(CollisionVolume other) => onHeadCollisionEnter.Raise(other);

    private void InvokeBackCollisionEnter(CollisionVolume other) => onBackCollisionEnter.Raise(other);

    // the relay model is the pivot's first child; a player destroyed before its start has no pivots yet
    private static CollisionHandler? HandlerOf(Node? pivot)
        => pivot == null || pivot.ChildCount == 0 ? null : pivot.GetChild(0).GetComponent<CollisionHandler>();
}
