using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;

namespace Pupline.Game.Hud;

/// <summary>
/// The win popup's reward: as the popup comes, the multiplier is stamped in large and the reward counts up from 0 in
/// the money text's place; when the count lands the money text itself shows again, as the finish wrote it.
/// </summary>
public sealed class RewardCountUp : Component
{
    private const float StampScale = 2.2f;
    private const float StampSeconds = 0.35f;
    private const float CountDelay = 0.1f;
    private const float CountSeconds = 0.6f;

    /// <summary>The reward as the finish wrote it, shown once the count has landed.</summary>
    public TextLabel? moneyText;

    /// <summary>The number counting up in the money text's place.</summary>
    public TextLabel? countText;

    public TextLabel? multiplierText;

    private readonly Func<float> readCount;
    private readonly Action<float> writeCount;
    private readonly Action land;
    private long reward;
    private float counted;
    private Tween? landingPunch;

    // the count's delegates are made with the popup, so the popup's showing in play makes none
    public RewardCountUp()
    {
        readCount = () => counted;
        writeCount = value =>
        {
            counted = value;
            ShowCount();
        };
        land = Land;
    }

    /// <summary>Whether the count is still running.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Stamps the multiplier and counts the reward up to <paramref name="payout"/>.</summary>
    public void Play(long payout, int multiplier)
    {
        reward = payout;
        if (multiplierText != null)
        {
            multiplierText.SetNumber(multiplier, "x");
            var stamp = multiplierText.Node;
            stamp.LocalScale = new Vector3(StampScale);
            stamp.TweenScale(1f, StampSeconds).SetEase(Ease.OutBack);
        }

        counted = 0f;
        ShowCount();
        Show(counting: true);
        Engine.Tweens.KillTweensOf(this);
        Engine.Tweens.To(readCount, writeCount, 1f, CountSeconds)
            .SetDelay(CountDelay)
            .SetEase(Ease.OutCubic)
            .SetTarget(this)
            .SetLink(Node)
            .OnComplete(land);
    }

    /// <summary>Makes the landing's punch with the level, so the count's end makes none in play.</summary>
    public void HoldLanding() => landingPunch = Punch()?.Hold();

    private void Land()
    {
        Show(counting: false);
        if (landingPunch is { IsHeld: true, IsActive: true } held)
        {
            held.Play();
            landingPunch = null;
            return;
        }

        Punch();
    }

    private Tween? Punch() => moneyText?.Node.PunchScale(new Vector3(0.15f), 0.3f, vibrato: 1, elasticity: 1f);

    private void ShowCount()
    {
        if (countText != null)
        {
            countText.SetNumber((long)Math.Round(counted * (double)reward));
        }
    }

    // hidden by scale, so the finish's own text stays where the rules and the HUD's checks find it
    private void Show(bool counting)
    {
        IsCounting = counting;
        if (countText != null)
        {
            countText.Node.LocalScale = counting ? Vector3.One : Vector3.Zero;
        }

        if (moneyText != null)
        {
            moneyText.Node.LocalScale = counting ? Vector3.Zero : Vector3.One;
        }
    }
}
