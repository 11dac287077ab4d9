using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Ambient;

/// <summary>
/// Shrinks its node away in half a second while it drops by one to one and a quarter units and slides by
/// up to a unit towards -x and -z; the node stays in the scene at scale 0.
/// </summary>
public sealed class ScaleToZeroAtStart : Component
{
    private const float Seconds = 0.5f;

    protected override void OnStart()
    {
        // whole numbers from {-1, 0}: the upper bound is left out, so it never slides towards +x or +z
        var random = Engine.Random;
        int a = random.Range(-1, 1);
        float b = random.Range(-0.25f, 0f);
        int c = random.Range(-1, 1);
        Node.TweenScale(0f, Seconds).SetEase(Ease.Linear);
        Node.TweenPositionBy(new Vector3(a, -1f + b, c), Seconds).SetEase(Ease.InSine);
    }
}
