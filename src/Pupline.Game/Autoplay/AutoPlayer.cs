using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using Pupline.Game.Dog;
using Pupline.Game.Rules;

namespace Pupline.Game.Autoplay;

/// <summary>
/// The built-in player: plays the game through touch 0 alone, seeing what a player sees (where the
/// level's food, obstacles, edges and markers are, where the dog's head is and how long the dog is).
/// Before a run it buys upgrades by tapping their cards, as its <see cref="UpgradePolicy"/> says; then
/// it presses to start, steers with small drags, lifts at the release-finger marker and clicks the
/// win popup's OK; a failed level simply comes up again and it starts over. Given a
/// <see cref="Clumsiness"/>, it reacts late and steers with a wobble, as someone new to the game would.
/// </summary>
public sealed partial class AutoPlayer : IInputSource
{
    // the level's first frames build the HUD and the dog; a person would not press that fast either
    private const int SettleFrames = 10;

    // the popup punches its scale when it appears, so the OK is pressed once it stands still
    private const int PopupSettleFrames = 30;

    // a click that did not lead on is tried again after this long
    private const int ClickRetryFrames = 90;

    private readonly LevelSight sight = new();
    private readonly LanePlanner planner = new();
    private readonly TouchFinger finger = new();
    private readonly UpgradeShopper shopper;
    private readonly ClumsyHands? hands;
    private Player? player;
    private Node? head;
    private Node? winPopup;
    private Node? releasePanel;
    private int phaseFrames;
    private int popupFrames;
    private bool clickHeld;

    public AutoPlayer(UpgradePolicy upgrades = UpgradePolicy.Balanced, Clumsiness? clumsiness = null)
    {
        shopper = new UpgradeShopper(upgrades);
        hands = clumsiness is null ? null : new ClumsyHands(clumsiness);
    }

    public AutoPhase Phase { get; private set; }

    /// <summary>The player at the upgrade cards: its policy and the taps it made.</summary>
    public UpgradeShopper Shopper => shopper;

    /// <summary>The finger, for tests and reports: its presses, lifts and where it is.</summary>
    public TouchFinger Finger => finger;

    /// <summary>What the player sees of the level now.</summary>
    public LevelSight Sight => sight;

    /// <summary>Levels begun, counted at each level the player finds on screen.</summary>
    public int LevelsSeen { get; private set; }

    /// <summary>Clicks on the win popup's OK.</summary>
    public int OkClicks { get; private set; }

    /// <summary>Lifts made because of the release-finger marker or panel.</summary>
    public int TutorialLifts { get; private set; }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        // a paused game belongs to the person at the menus: hands off until it runs again, then the finger comes back down
        if (engine.IsPaused)
        {
            pointer.Release(0);
            return;
        }

        FindLevel(engine);
        finger.Scale = SteeringScale.Of(engine);
        phaseFrames++;
        switch (Phase)
        {
            case AutoPhase.Settling:
                Settle(engine);
                break;
            case AutoPhase.Running:
                Run(engine);
                break;
            case AutoPhase.Waiting:
                Wait(engine);
                break;
            default:
                finger.Lift();
                break;
        }

        finger.Apply(ref pointer);
    }

    // a replaced scene destroys the old dog, so a new dog is a new level (or the same one again)
    private void FindLevel(GameEngine engine)
    {
        if (player is { IsDestroyed: false })
        {
            return;
        }

        player = engine.FindComponent<Player>();
        head = player?.Node.FindChild("Head Pivot");
        sight.Forget();
        planner.Reset();
        finger.Lift();
        clickHeld = false;
        shopper.Reset();
        hands?.Reset();
        EnterPhase(player == null || head == null ? AutoPhase.NoLevel : AutoPhase.Settling);
        if (Phase == AutoPhase.Settling)
        {
            LevelsSeen++;
        }
    }

    private void EnterPhase(AutoPhase next)
    {
        Phase = next;
        phaseFrames = 0;
        popupFrames = 0;
    }

    private void Settle(GameEngine engine)
    {
        if (phaseFrames < SettleFrames || shopper.Shop(engine, finger) || ScreenSpots.OpenTrack(engine) is not { } spot)
        {
            return;
        }

        sight.Survey(engine);
        winPopup = engine.Ui.FindNode(ScreenSpots.WinPopup);
        releasePanel = engine.Ui.FindNode(ScreenSpots.ReleaseFingerPanel);
        BeginRun(head!);
        finger.Press(spot);
        EnterPhase(AutoPhase.Running);
    }

    // with the dog gone, or on its way to the finish by itself, only the win popup's OK is left to press
    private void Wait(GameEngine engine)
    {
        if (clickHeld)
        {
            finger.Lift();
            clickHeld = false;
            OkClicks++;
            return;
        }

        finger.Lift();
        if (winPopup is not { IsDestroyed: false } && phaseFrames % PopupSettleFrames == 0)
        {
            winPopup = engine.Ui.FindNode(ScreenSpots.WinPopup);
        }

        if (ScreenSpots.OkButton(engine, winPopup) is not { } ok)
        {
            popupFrames = 0;
            return;
        }

        popupFrames++;
        if (popupFrames == PopupSettleFrames || (popupFrames > PopupSettleFrames && popupFrames % ClickRetryFrames == 0))
        {
            finger.Press(ok);
            clickHeld = true;
            shopper.LastMultiplier = ScreenSpots.WinMultiplier(winPopup) ?? shopper.LastMultiplier;
        }
    }

    private static bool IsGone(Node head) => !head.ActiveInHierarchy || head.IsDestroyed;

    private Vector2 ScreenCentre(GameEngine engine) => new(engine.ScreenWidth * 0.5f, engine.ScreenHeight * 0.62f);
}
