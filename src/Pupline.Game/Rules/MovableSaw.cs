using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Rules;

/// <summary>
/// Swings the obstacle assembly above it back and forth across the track, endlessly, once the run
/// has started; the settings are per saw in the level.
/// </summary>
public sealed class MovableSaw : Component
{
    // a tween waits and lasts a finite number of seconds, 0 or more: the level says so when it loads, not the first stroke
    [ValueRange(0)]
    public float delay;

    public Vector3 direction;

    [ValueRange(0)]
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
