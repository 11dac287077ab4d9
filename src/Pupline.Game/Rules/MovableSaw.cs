using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Rules;

/// <summary>
/// Swings the obstacle assembly above it back and forth across the track, endlessly, once the run
/// has started; the settings are per saw in the level.
/// </summary>
public sealed class MovableSaw : Component
{
    public float delay;
    public Vector3 direction;
    public float duration = 2f;

    /// <summary>Starts the endless stroke of the parent node, <see cref="delay"/> seconds from now.</summary>
    public void Activate()
    {
        Node.Parent!.TweenPositionBy(direction, duration)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
