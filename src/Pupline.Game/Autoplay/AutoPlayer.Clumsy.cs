using System.Numerics;

namespace Pupline.Game.Autoplay;

// A clumsy player's hands: what it asks for now reaches the finger a reaction time later, so it plans
// for where the dog will be by then, given what its hands are still about to do; its wobble it cannot
// foresee, and only sees once the dog shows it.
public sealed partial class AutoPlayer
{
    private void AheadOfHands(ref Vector3 head, ref float steer, float ease)
    {
        if (hands == null)
        {
            return;
        }

        var wishes = hands.OnTheirWay;
        for (int i = 0; i < wishes.Length; i++)
        {
            steer += (wishes[i] - steer) * ease;
            head.X += steer * lastStep;
            head.Z += lastStep;
        }
    }

    private float ThroughHands(float steer, float dt) => hands?.Pass(steer, dt) ?? steer;
}
