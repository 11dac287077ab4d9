/*
 * Keeps the delegates and prepared tweens by which buttons, gestures, player events and delayed
 * calls reach the play state's methods. The handler properties build theirs on first read, as
 * Initialize subscribes, and return the same objects when NextLevel or Fail unsubscribes. The
 * finish calls are filled in by the constructor through MakeFinishCalls, and the tweens by
 * HoldLevelTweens once InitFields has run.
 */
using System.Numerics;
using Pupline.Engine.Input;
using Pupline.Engine.Physics;
using Pupline.Engine.Tweens;
using Pupline.Game.Dog;

namespace Pupline.Game.Flow;

// The handlers and calls a level's end hands on, each made into a delegate once: unsubscribing at the next-level
// click and scheduling the finish's show then allocate nothing in a frame of play.
public sealed partial class GameState
{
    private Action? bodyPartsChangedHandler;
    private Action<CollisionVolume>? headCollisionHandler;
    private Action<CollisionVolume>? backCollisionHandler;
    private Action<Vector3>? cutHandler;
    private Action<ObstacleCut>? obstacleCutHandler;
    private Action? nextLevelHandler;
    private Action? incomeUpgradeHandler;
    private Action? lengthUpgradeHandler;
    private Action<GestureRecognizer>? panRecognizedHandler;
    private Action<GestureRecognizer>? panCompleteHandler;
    private Action<GestureRecognizer>? longTouchRecognizedHandler;
    private Action<GestureRecognizer>? longTouchCompleteHandler;
    private Action createBowlCall = null!;
    private Action startEatingCall = null!;
    private Action stopEatingCall = null!;
    private Action createWreathCall = null!;
    private Action createLightConeCall = null!;
    private Action showWinPopupCall = null!;
    private Action loadCurrentLevelCall = null!;
    private Action startUpdateRouletteScoresCall = null!;
    private Action winCall = null!;
    private Action rouletteSlidesPulseCall = null!;
    private Action bowlLandsPulseCall = null!;
    private Tween[]? startTweens;
    /// <summary>
    /// ShowWinPopup hands this to ShowPopup and then sets it to null, so the prepared punch serves
    /// one showing; a second call would pass null.
    /// </summary>
    private Tween? winPopupPunch;

    /// <summary>
    /// The ??= stores the delegate on first read, so Add and Remove get one and the same object. A
    /// bare method name at both places would make a new delegate at each call.
    /// </summary>
    private Action BodyPartsChangedHandler => bodyPartsChangedHandler ??= HandlePlayerBodyPartsChanged;

    private Action<CollisionVolume> HeadCollisionHandler => headCollisionHandler ??= HandlePlayerHeadCollisionEnter;

    private Action<CollisionVolume> BackCollisionHandler => backCollisionHandler ??= HandlePlayerBackCollisionEnter;

    private Action<Vector3> CutHandler => cutHandler ??= HandlePlayerCut;

    private Action<ObstacleCut> ObstacleCutHandler => obstacleCutHandler ??= HandlePlayerObstacleCut;

    private Action NextLevelHandler => nextLevelHandler ??= NextLevel;

    private Action IncomeUpgradeHandler => incomeUpgradeHandler ??= HandleIncomeUpgradeButtonClick;

    private Action LengthUpgradeHandler => lengthUpgradeHandler ??= HandleLengthUpgradeButtonClick;

    private Action<GestureRecognizer> PanRecognizedHandler => panRecognizedHandler ??= HandlePanGestureRecognized;

    private Action<GestureRecognizer> PanCompleteHandler => panCompleteHandler ??= HandlePanGestureComplete;

    private Action<GestureRecognizer> LongTouchRecognizedHandler => longTouchRecognizedHandler ??= LongTouchRecognizerOnGestureRecognizedEvent;

    private Action<GestureRecognizer> LongTouchCompleteHandler => longTouchCompleteHandler ??= LongTouchRecognizerOngestureCompleteEvent;

    // the finish's calls are made with the level, a frame that builds anyway
    private void MakeFinishCalls()
    {
        // Assigning a method name binds it to this state without running it. Win schedules these
        // by delay: the bowl at 0.3, eating from 1.6 to 4, the popup at 8. With a multiplier of 8
        // the wreath and light cone join at 0.85 and the popup waits until 10.
        createBowlCall = CreateBowl;
        startEatingCall = StartEating;
        stopEatingCall = StopEating;
        createWreathCall = CreateWreath;
        createLightConeCall = CreateLightCone;
        showWinPopupCall = ShowWinPopup;
        loadCurrentLevelCall = LoadCurrentLevel;
        startUpdateRouletteScoresCall = StartUpdateRouletteScores;
        winCall = Win;
        rouletteSlidesPulseCall = PulseAsRouletteSlides;
        bowlLandsPulseCall = PulseAsBowlLands;
    }

    // the slides of the run's first press and the win popup's punch are made with the level and played in play
    private void HoldLevelTweens()
    {
        startTweens = HoldStartTweens();
        // Needs winPopup, which the constructor leaves null, so this cannot move into
        // MakeFinishCalls.
        winPopupPunch = PopupPunchOf(winPopup).Hold();
    }
}
