using Pupline.Engine.Core;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Ambient;

/// <summary>Bobs its node between its authored height and half a unit above, two seconds each way, for ever.</summary>
public sealed class SineTransposerY : Component
{
    private const float Lift = 0.5f;
    private const float SecondsEachWay = 2f;

    protected override void OnStart()
        => Node.TweenPositionYBy(Lift, SecondsEachWay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
