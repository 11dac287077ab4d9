namespace Pupline.Engine.Physics;

/// <summary>
/// A component that hears when a volume on its node begins to touch another volume.
/// Contacts arrive one at a time during the frame's contact step; a disabled handler hears none.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Called once when <paramref name="own"/> (a volume on this node) begins to overlap <paramref name="other"/>.</summary>
    void OnTriggerEnter(CollisionVolume own, CollisionVolume other);
}
