using System.Globalization;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Autoplay;

/// <summary>
/// The built-in player at the upgrade cards before a run: it reads its money and the two prices off
/// the screen, taps the card its policy picks, waits for the cards to show the new prices, and goes
/// on until nothing it wants is affordable. Taps are touches like any other; the game decides.
/// </summary>
public sealed class UpgradeShopper
{
    public const string IncomeCard = "Upgrades/Upgrade Income Button";
    public const string LengthCard = "Upgrades/Upgrade Length Button";
    private const string MoneyText = "Money/Money Text";
    private const string PriceText = "/Cost/Cost Text";

    // the highest multiplier a finish pays: past it a longer body earns nothing more
    private const int TopMultiplier = 8;

    // a card bounces and shows its new price after a tap; the next look waits for that
    private const int LookFrames = 20;

    private readonly UpgradePolicy policy;
    private int waitFrames;
    private bool tapHeld;
    private bool done;

    public UpgradeShopper(UpgradePolicy policy)
    {
        this.policy = policy;
    }

    public UpgradePolicy Policy => policy;

    public int IncomeTaps { get; private set; }

    public int LengthTaps { get; private set; }

    /// <summary>The multiplier the last win popup showed, 0 before any; it tells whether more length still pays.</summary>
    public int LastMultiplier { get; set; }

    /// <summary>A new level is on screen: look at the cards again.</summary>
    public void Reset()
    {
        waitFrames = LookFrames;
        tapHeld = false;
        done = policy == UpgradePolicy.None;
    }

    /// <summary>One frame at the cards; true while the player is still shopping, so the run waits.</summary>
    public bool Shop(GameEngine engine, TouchFinger finger)
    {
        if (tapHeld)
        {
            finger.Lift();
            tapHeld = false;
            waitFrames = LookFrames;
            return true;
        }

        if (done)
        {
            return false;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            return true;
        }

        if (Choose(engine) is not { } card || CardSpot(engine, card) is not { } spot)
        {
            done = true;
            return false;
        }

        finger.Press(spot);
        tapHeld = true;
        if (card == IncomeCard)
        {
            IncomeTaps++;
        }
        else
        {
            LengthTaps++;
        }

        return true;
    }

    /// <summary>The card to tap now, or null when the policy wants nothing that the money covers.</summary>
    public string? Choose(GameEngine engine)
    {
        if (Number(engine, MoneyText) is not { } money
            || Number(engine, IncomeCard + PriceText) is not { } incomePrice
            || Number(engine, LengthCard + PriceText) is not { } lengthPrice)
        {
            return null;
        }

        return Pick(policy, money, incomePrice, lengthPrice, LastMultiplier);
    }

    /// <summary>
    /// The card a player with this policy taps, given what the screen shows: the wanted card when the money
    /// covers it, else none. Balanced wants the cheaper one, length on a tie, and only income once the last
    /// run already stood on the top sector.
    /// </summary>
    public static string? Pick(UpgradePolicy policy, int money, int incomePrice, int lengthPrice, int lastMultiplier)
    {
        string? wanted = policy switch
        {
            UpgradePolicy.Income => IncomeCard,
            UpgradePolicy.Length => LengthCard,
            UpgradePolicy.Balanced when lastMultiplier >= TopMultiplier => IncomeCard,
            UpgradePolicy.Balanced => incomePrice < lengthPrice ? IncomeCard : LengthCard,
            _ => null,
        };
        int price = wanted == IncomeCard ? incomePrice : lengthPrice;
        return wanted != null && money >= price ? wanted : null;
    }

    // a card counts only where a tap would land on it: on screen and not covered
    private static Vector2? CardSpot(GameEngine engine, string card)
    {
        var node = engine.Ui.FindNode(card);
        if (node is not { ActiveInHierarchy: true } || engine.Ui.ScreenCentreOf(card) is not { } centre)
        {
            return null;
        }

        return ScreenSpots.OnScreen(engine, centre) && engine.Ui.ClickTargetAt(centre) == node ? centre : null;
    }

    // what a label shows, read as a whole number; null when the label is not there or shows no number
    private static int? Number(GameEngine engine, string path)
    {
        var label = engine.Ui.FindNode(path)?.GetComponent<TextLabel>();
        return label is { Node.ActiveInHierarchy: true }
            && int.TryParse(label.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : null;
    }
}
