using Pupline.Engine.Core;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Ambient;

/// <summary>Pulses the hand of the release-finger hint: swells to 2.4 and snaps back to 2 every 0.8 s, for ever.</summary>
public sealed class ReleaseFingerHandAnim : Component
{
    protected override void OnStart()
    {
        Engine.Tweens.Sequence()
            .Append(Node.TweenScale(2.4f, 0.7f))
            .Append(Node.TweenScale(2f, 0.1f))
            .SetLoops(-1, LoopType.Restart)
            .SetLink(Node);
    }
}
