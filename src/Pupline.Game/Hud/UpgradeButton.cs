using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;

namespace Pupline.Game.Hud;

/// <summary>
/// An upgrade card of the HUD: shows the price and level of its upgrade, looks bright when the player
/// can afford it and grey with "Can't afford" over it when not, and bounces on a click. The purchase itself listens to the card's
/// button separately; this only gives the feedback.
/// </summary>
public sealed class UpgradeButton : Component, IPointerClickHandler
{
    public const string CantAffordName = "Cant Afford";
    private const int ClickPulseMilliseconds = 50;
    private const float ClickFeedbackSeconds = 0.25f;
    private static readonly Vector3 ClickPunch = new(0.1f, 0.1f, 0.1f);

    internal TextLabel costText = null!;
    internal TextLabel levelText = null!;
    internal UiImage image = null!;
    internal UiImage nameBg = null!;

    // "Can't afford" over the icon while the upgrade is out of reach, so the grey face is never the only sign
    internal Node? cantAfford;

    /// <summary>The card's picture when the upgrade is out of reach.</summary>
    public string spriteOff = UiImage.Rounded;

    /// <summary>The card's picture when the player can buy the upgrade.</summary>
    public string spriteOn = UiImage.Rounded;

    public Color nameBgColorOn = Color.White;
    public Color nameBgColorOff = Color.White;

    internal bool active = true;
    internal bool clickable = true;

    // the built-in pictures carry no colour of their own, so the card's face tint goes with each picture
    public Color imageTintOn = Color.White;
    public Color imageTintOff = Color.White;

    private Action? endFeedback;

    protected override void OnCreate()
    {
        image = Bind<UiImage>(Node, ".");
        nameBg = Bind<UiImage>(Node.Find("Name BG"), "Name BG");
        costText = Bind<TextLabel>(Node.Find("Cost/Cost Text"), "Cost/Cost Text");
        levelText = Bind<TextLabel>(Node.Find("Level Text"), "Level Text");
        cantAfford = Node.Find(CantAffordName);
    }

    public void SetCost(long cost) => costText.SetNumber(cost);

    // the number on the first line, " LVL" under it
    public void SetLevel(int level) => levelText.SetNumber(level, after: "\n LVL");

    public void SetActive(bool active)
    {
        this.active = active;
        image.Sprite = active ? spriteOn : spriteOff;
        image.Tint = active ? imageTintOn : imageTintOff;
        nameBg.Tint = active ? nameBgColorOn : nameBgColorOff;
        cantAfford?.SetActive(!active);
    }

    public void OnPointerClick()
    {
        if (!active || !clickable)
        {
            return;
        }

        Engine.Haptics.Pulse(ClickPulseMilliseconds);
        clickable = false;
        Node.PunchScale(ClickPunch, ClickFeedbackSeconds, vibrato: 1, elasticity: 1f);
        endFeedback ??= () => clickable = true;
        Engine.Delayed.Once(this, ClickFeedbackSeconds, endFeedback);
    }

    private T Bind<T>(Node? node, string path)
        where T : Component
    {
        return node?.GetComponent<T>()
            ?? throw new InvalidOperationException($"upgrade button '{Node.Path}' needs a {typeof(T).Name} at '{path}'");
    }
}
