using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;

namespace Pupline.Game.Hud;

/// <summary>
/// What a purchase looks like beside what it buys: coins fly from the money pill to the card bought, which pops as
/// they land; a card that cannot be afforded shakes once instead. The coins are made with the HUD and used again.
/// </summary>
public sealed class PurchaseFeedback : Component
{
    private const int CoinCount = 8;
    private const float CoinSize = 68f;
    private const float Stagger = 0.05f;
    private const float FlightSeconds = 0.45f;
    private const float ArcHeight = 160f;
    private const float ShakeSeconds = 0.35f;
    private const float ShakeWidth = 22f;
    private const float ShakeTurns = 3f;

    private readonly Node[] coins = new Node[CoinCount];
    private readonly float[] ages = new float[CoinCount];
    private Node moneyCoin = null!;
    private Vector2 from;
    private Vector2 to;
    private Node? landing;
    private Node? shaken;
    private Vector3 shakenFrom;
    private float shakeAge = float.PositiveInfinity;

    /// <summary>How many coins are in the air now.</summary>
    public int Flying { get; private set; }

    /// <summary>Whether a card is shaking now.</summary>
    public bool IsShaking => shaken != null;

    /// <summary>Makes the coins under the HUD's root; they fly from <paramref name="moneyCoinNode"/>, the pill's coin.</summary>
    internal void Bind(Node moneyCoinNode)
    {
        moneyCoin = moneyCoinNode;
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = Engine.CreateNode("Flying Coin " + (i + 1), Node);
            var rect = coin.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Size = new Vector2(CoinSize);
            var image = coin.AddComponent<UiImage>();
            image.Sprite = UiImage.Coin;
            image.RaycastTarget = false;
            coin.SetActive(false);
            coins[i] = coin;
            ages[i] = float.PositiveInfinity;
        }
    }

    /// <summary>Sends the coins from the money pill to <paramref name="card"/>'s price.</summary>
    public void Bought(UpgradeButton card)
    {
        from = UiLayout.FrameOf(moneyCoin).CanvasCentre;
        to = UiLayout.FrameOf(card.Node.Find("Cost/Coin") ?? card.Node).CanvasCentre;
        landing = card.Node.Find("Icon") ?? card.Node;
        Flying = 0;
        for (int i = 0; i < CoinCount; i++)
        {
            ages[i] = -i * Stagger;
            coins[i].SetActive(false);
            Flying++;
        }

        moneyCoin.PunchScale(new Vector3(0.25f), 0.25f, vibrato: 1, elasticity: 1f);
    }

    /// <summary>Shakes <paramref name="card"/> once from side to side: it cannot be bought.</summary>
    public void Refused(UpgradeButton card)
    {
        if (shaken == null)
        {
            shakenFrom = card.Node.LocalPosition;
        }
        else if (shaken != card.Node)
        {
            shaken.LocalPosition = shakenFrom;
            shakenFrom = card.Node.LocalPosition;
        }

        shaken = card.Node;
        shakeAge = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        if (Flying > 0)
        {
            FlyCoins(dt);
        }

        if (shaken != null)
        {
            Shake(dt);
        }
    }

    private void FlyCoins(float dt)
    {
        for (int i = 0; i < CoinCount; i++)
        {
            if (float.IsPositiveInfinity(ages[i]))
            {
                continue;
            }

            ages[i] += dt;
            var coin = coins[i];
            if (ages[i] < 0f)
            {
                continue;
            }

            if (ages[i] >= FlightSeconds)
            {
                Land(i);
                continue;
            }

            // along an arc over the straight way, growing as it leaves the pill and shrinking into the price
            float t = ages[i] / FlightSeconds;
            float eased = t * t * (3f - (2f * t));
            var point = Vector2.Lerp(from, to, eased) + new Vector2(0f, ArcHeight * 4f * t * (1f - t));
            coin.SetActive(true);
            coin.LocalPosition = new Vector3(point, 0f);
            float size = 0.7f + (0.5f * MathF.Sin(MathF.PI * t));
            coin.LocalScale = new Vector3(size, size, 1f);
        }
    }

    private void Land(int i)
    {
        ages[i] = float.PositiveInfinity;
        coins[i].SetActive(false);
        Flying--;
        if (Flying == 0 && landing is { IsDestroyed: false } card)
        {
            card.PunchScale(new Vector3(0.3f), 0.3f, vibrato: 1, elasticity: 1f);
        }
    }

    private void Shake(float dt)
    {
        shakeAge += dt;
        var card = shaken!;
        if (card.IsDestroyed || shakeAge >= ShakeSeconds)
        {
            if (!card.IsDestroyed)
            {
                card.LocalPosition = shakenFrom;
            }

            shaken = null;
            return;
        }

        float t = shakeAge / ShakeSeconds;
        float side = MathF.Sin(t * ShakeTurns * MathF.Tau) * ShakeWidth * (1f - t);
        card.LocalPosition = shakenFrom + new Vector3(side, 0f, 0f);
    }
}
