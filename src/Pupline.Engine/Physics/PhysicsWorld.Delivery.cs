namespace Pupline.Engine.Physics;

/// <summary>Handing the contacts that began to the trigger handlers, one at a time.</summary>
public sealed partial class PhysicsWorld
{
    private void DeliverBegun()
    {
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            DeliverTo(pair.First, pair.Second, pair);
            DeliverTo(pair.Second, pair.First, pair);
        }
    }

    /// <summary>Every enabled handler on the own volume's node, as long as both volumes still take part.</summary>
    private void DeliverTo(CollisionVolume own, CollisionVolume other, in VolumePair pair)
    {
        var components = own.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // an earlier handler may have disabled a volume or deactivated a node
            if (!StillTakesPart(pair))
            {
                return;
            }

            var component = components[i];
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler.OnTriggerEnter(own, other);
            }
            catch (Exception error)
            {
                engine.ReportError(component, "trigger enter", error);
            }
        }
    }

    private static bool StillTakesPart(in VolumePair pair) =>
        pair.StillRegistered && pair.First.IsLive && pair.Second.IsLive;
}
