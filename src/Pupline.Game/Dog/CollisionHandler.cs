using Pupline.Engine.Core;
using Pupline.Engine.Physics;

namespace Pupline.Game.Dog;

/// <summary>Sits on the head and back models and reports every trigger contact, whatever the other's tag.</summary>
public sealed class CollisionHandler : Component, ITriggerHandler
{
    public GameEvent<CollisionVolume> onCollisionEnter { get; private set; } = new();

    public void OnTriggerEnter(CollisionVolume own, CollisionVolume other) => onCollisionEnter.Raise(other);
}
