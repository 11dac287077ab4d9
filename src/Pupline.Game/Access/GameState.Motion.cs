using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Access;

namespace Pupline.Game.Flow;

// The damage indicator: the screen's edges flashing the damage colour, or with reduced motion a slow pulse of a thin
// border only; and the rest of what the "reduce_motion" setting calms.
public sealed partial class GameState
{
    private const float DamageFlashSeconds = 0.35f;
    private const float BorderPulseSeconds = 0.4f;
    private const float BorderPulseAlpha = 0.85f;

    internal ReducedMotion reducedMotion = null!;
    private FadeGroup damageBorder = null!;

    private void InitMotion()
    {
        damageBorder = HudPart<FadeGroup>(canvas, "Damage Border");
        damageBorder.Alpha = 0f;
        reducedMotion = canvas.AddComponent<ReducedMotion>();
        reducedMotion.Attach(this);
    }

    // A hit while a flash is under way carries it on up from where it is, so hits close together make one long flash
    // rather than a flicker, and the flash always ends at nothing: the screen's edges never flash faster than a hit
    // every 0.7 s, and never stay tinted.
    private void FlashDamage()
    {
        if (reducedMotion.On)
        {
            Pulse(() => damageBorder.Alpha, alpha => damageBorder.Alpha = alpha, BorderPulseAlpha, BorderPulseSeconds, damageBorder);
            return;
        }

        Pulse(() => damageIndicator.Tint.A, alpha => damageIndicator.Tint = damageIndicator.Tint.WithAlpha(alpha), 1f, DamageFlashSeconds, damageIndicator);
    }

    private void Pulse(Func<float> get, Action<float> set, float peak, float seconds, Component owner)
    {
        var tweens = Engine.Tweens;
        tweens.KillTweensOf(owner);
        tweens.Sequence()
            .Append(tweens.To(get, set, peak, seconds).SetEase(Ease.InOutSine))
            .Append(tweens.To(get, set, 0f, seconds).SetEase(Ease.InOutSine))
            .SetTarget(owner)
            .SetLink(owner.Node);
    }
}
