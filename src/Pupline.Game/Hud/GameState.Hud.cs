/*
 * Binds the level's HUD to the play state and keeps its numbers current. InitUI makes the template
 * and fills the fields that the other methods here read, so it has to run before them.
 * UpdateProgressBar then follows the dog's head, UpdateUI copies money and upgrade levels from the
 * saved progress, and the popup methods show a popup node with a scale tween. Lookups go through
 * HudNode and HudPart, which throw an exception naming the missing piece.
 */
using System.Globalization;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Hud;

namespace Pupline.Game.Flow;

// The level's HUD: binding the "Game UI" template, the progress bar, money and upgrade buttons, popups.
public sealed partial class GameState
{
    private const string GameUiTemplate = "Game UI";
    private const int UpgradeCostPerLevel = 100;
    private static readonly Vector3 PopupPunch = new(0.2f, 0.2f, 0.2f);

    internal void InitUI()
    {
        canvas = Engine.Instantiate(GameUiTemplate);
        levelText = HudNode(canvas, "Level Text");
        tutorial = HudNode(canvas, "Tutorial");
        confetti = HudNode(canvas, "Confetti");
        damageIndicator = HudPart<UiImage>(canvas, "Damage Indicator");
        failPopup = HudNode(canvas, "Fail Popup");
        winPopup = HudNode(canvas, "Win Popup");
        nextLevelPopup = HudNode(canvas, "Next Level Popup");
        okButton = winPopup.GetComponentInChildren<UiButton>(includeInactive: true)
            ?? throw MissingHud("a button inside \"Win Popup\"");
        // Two labels share the path ending Money/Money Text: this one is looked up inside the win
        // popup, the next one from the canvas.
        moneyText = HudPart<TextLabel>(winPopup, "BG/Money/Money Text");
        playerMoneyText = HudPart<TextLabel>(canvas, "Money/Money Text");
        releaseFingerTutorialCG = HudPart<FadeGroup>(canvas, "Release Finger Tutorial");
        levelText.GetComponent<TextLabel>()!.SetNumber(Progress.Level, "Level ");
        money = HudNode(canvas, "Money");
        upgrades = HudNode(canvas, "Upgrades");
        incomeUpgradeButton = HudPart<UpgradeButton>(canvas, "Upgrades/Upgrade Income Button");
        lengthUpgradeButton = HudPart<UpgradeButton>(canvas, "Upgrades/Upgrade Length Button");
        // Comes after the lookups above because it searches under both canvas and winPopup.
        BindHudFeedback();
        InitProgressBar();
    }

    internal void InitProgressBar()
    {
        progressBar = HudPart<ProgressBar>(canvas, "Progress Bar");
        var barNode = progressBar.Node;
        HudPart<TextLabel>(barNode, "Level Text").Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", Progress.Level);
        // The 1L makes the sum 64-bit, so a stored level of int.MaxValue shows 2147483648 instead
        // of wrapping to a negative number.
        HudPart<TextLabel>(barNode, "Next Level Text").Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", Progress.Level + 1L);
    }

    // the share of the way from the start line (z = 0) to the finish; the bar keeps it within its range
    internal void UpdateProgressBar()
    {
        float finishZ = finish.Position.Z;
        // With the finish at z = 200 and the head at 50, this is 1 - 150/200 = 0.25.
        progressBar.Value = 1f - ((finishZ - playerHead.Position.Z) / finishZ);
    }

    internal void UpdateUI()
    {
        var progress = Progress;
        playerMoneyText.SetNumber(progress.Money);
        // Costs are held in 64 bits: at 100 per level, the top level 21,474,837 costs
        // 2,147,483,700, just above int.MaxValue, so no balance reaches it and the button goes
        // inactive.
        long incomeCost = UpgradeCost(progress.IncomeLevel);
        long lengthCost = UpgradeCost(progress.LengthLevel);
        incomeUpgradeButton.SetCost(incomeCost);
        lengthUpgradeButton.SetCost(lengthCost);
        incomeUpgradeButton.SetLevel(progress.IncomeLevel);
        lengthUpgradeButton.SetLevel(progress.LengthLevel);
        incomeUpgradeButton.SetActive(progress.Money >= incomeCost);
        lengthUpgradeButton.SetActive(progress.Money >= lengthCost);
    }

    /// <param name="heldPunch">The popup's punch made beforehand (with the level), played instead of a new one.</param>
    internal void ShowPopup(Node popup, Tween? heldPunch = null)
    {
        popup.SetActive(true);
        // A prepared punch is played only while it is still held and active; otherwise a new one
        // is made below.
        if (heldPunch is { IsHeld: true, IsActive: true })
        {
            heldPunch.Play();
            return;
        }

        PopupPunchOf(popup);
    }

    private static Tween PopupPunchOf(Node popup) => popup.PunchScale(PopupPunch, 0.35f, vibrato: 1, elasticity: 1f).SetEase(Ease.InOutElastic);

    internal void ShowPopupSlowly(Node popup)
    {
        popup.SetActive(true);
        popup.TweenScale(1.2f, 4f).SetEase(Ease.Linear);
    }

    private static Node HudNode(Node parent, string path)
        => parent.Find(path) ?? throw MissingHud(Describe(parent, path));

    /// <summary>
    /// Fails in two distinct ways: HudNode throws when the path is absent, this method when the
    /// node lacks the component.
    /// </summary>
    private static T HudPart<T>(Node parent, string path)
        where T : Component
    {
        return HudNode(parent, path).GetComponent<T>()
            ?? throw MissingHud($"a {typeof(T).Name} on {Describe(parent, path)}");
    }

    /// <summary>
    /// A root parent is left out of the name; under the bar the result reads "Progress Bar/Level
    /// Text".
    /// </summary>
    private static string Describe(Node parent, string path)
        => parent.Parent == null ? $"\"{path}\"" : $"\"{parent.Name}/{path}\"";

    private static InvalidOperationException MissingHud(string what)
        => new($"the HUD template \"{GameUiTemplate}\" lacks {what}");
}
