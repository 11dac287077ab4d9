using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Rules;

/// <summary>
/// Starts the effect's particle emitters on the first frame after the effect is switched on, not at
/// the moment itself: pools and instancing switch an effect on where its template stands and only
/// then move it to where it belongs, and a burst thrown at once would fly from the wrong place.
/// </summary>
public sealed class PlayWherePlaced : Component
{
    private readonly List<ParticleEmitter> emitters = new();
    private bool pending;

    protected override void OnCreate() => Node.GetComponentsInChildren(emitters, includeInactive: true);

    protected override void OnEnable() => pending = true;

    protected override void OnUpdate()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        foreach (var emitter in emitters)
        {
            emitter.Play();
        }
    }
}
