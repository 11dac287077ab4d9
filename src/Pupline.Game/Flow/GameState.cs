/*
 * Runs one level from entry to the load of the next scene. BeginEnter reports the start, EndEnter
 * looks up the scene's objects and subscribes the handlers, and Execute then does one pass of the
 * per-frame steps each time it is advanced. The fields marked null! stay null until Initialize has
 * run, so the steps and handlers depend on EndEnter coming first. The level ends through NextLevel
 * or Fail, which drop the player handlers and then either load the scene named by the stored
 * progress or hand the result to a custom run.
 */
using System.Collections;
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Pools;
using Pupline.Engine.Ui;
using Pupline.Game.Custom;
using Pupline.Game.Dog;
using Pupline.Game.Finish;
using Pupline.Game.Hud;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

/// <summary>
/// The play state of one level: finds what the level needs on entry, wires the dog, the HUD and the
/// touch gestures to the run rules, and steps its loop once a frame until the scene is replaced.
/// </summary>
public sealed partial class GameState : IState
{
    // the machine's listener of OnBeginExit; nothing raises it
    private EventHandler<StateBeginExitEventArgs>? beginExitListeners;
    internal Player player;
    internal VirtualCamera finalCamera;
    internal VirtualCamera finalCamera2;
    internal VirtualCamera gameCam = null!;
    internal VirtualCamera gameCamScaled = null!;
    internal CameraTransposer gameCamTransposer = null!;

    // there is no on-screen stick in this game: never set, read by no operation
    internal object? joystick;
    internal PanRecognizer panRecognizer = null!;
    internal LongPressRecognizer longTouchRecognizer = null!;
    internal float transitionDevider;
    internal Vector3 startGameCamOffset;
    internal Vector3 scaledGameCamOffset;
    internal Vector3 targetGameCamOffset;
    internal bool gameEnded;
    internal bool gameStarted;
    internal float scaleCameraTimer;
    internal Vector3 moveDir;
    internal Node canvas = null!;
    internal ProgressBar progressBar = null!;
    internal Node finish = null!;
    internal Node playerHead = null!;
    internal Node playerBack = null!;
    internal UiImage damageIndicator = null!;
    internal Template bowlPrefab = null!;
    internal Template psFoodPrefab = null!;
    internal Template wreathPrefab = null!;
    internal Template lightConePrefab = null!;
    internal Template sparklesPrefab = null!;
    internal Template foodEatPSPrefab = null!;
    internal Template bloodPoolPrefab = null!;
    internal Template backPartsPrefab = null!;
    internal Template headPartsPrefab = null!;
    internal TubeDrawer tubeDrawer = null!;
    internal Node failPopup = null!;
    internal Node winPopup = null!;
    internal Node nextLevelPopup = null!;
    internal Node levelText = null!;
    internal Node tutorial = null!;
    internal Node confetti = null!;
    internal Node money = null!;
    internal Node upgrades = null!;
    internal FadeGroup releaseFingerTutorialCG = null!;
    internal UiButton okButton = null!;
    internal TextLabel moneyText = null!;
    internal TextLabel playerMoneyText = null!;
    internal UpgradeButton incomeUpgradeButton = null!;
    internal UpgradeButton lengthUpgradeButton = null!;
    internal bool headFailTriggerCollided;
    internal bool updateRouletteScores;
    internal bool inReleaseFingerTutorial;
    internal bool increasePlayerSpeed;
    /// <summary>
    /// Set by CalculateScores from the sector under the head, or 0 for a solid volume without one.
    /// Win reads it to pick the show and the popup delay, so the scoring has to come first. At
    /// income level 3 and multiplier 8 the payout is 20 * (3 + 8) = 220.
    /// </summary>
    internal int scoreMultiplier;
    internal int rouletteScores;
    internal MovableSaw[] movableSaws = [];
    internal Roulette? roulette;
    internal ObjectPool psBonePool = null!;
    internal ObjectPool psBallPool = null!;
    internal ObjectPool psSausagePool = null!;
    internal ObjectPool psSparklesPool = null!;
    internal ObjectPool psBloodPool = null!;
    internal ObjectPool dogPartsPool = null!;
    /// <summary>
    /// Null until StartEating creates the effect; StopEating allows for that and then does nothing.
    /// </summary>
    internal Node? foodEatPSInstance;
    internal int endRouletteScores;

    public GameState(Player player, VirtualCamera finalCamera, VirtualCamera finalCamera2)
    {
        // The scaled offset differs from the start one in z alone, 4.4 further back, and the
        // target begins equal to the start.
        startGameCamOffset = new Vector3(0f, 14f, -16.6f);
        scaledGameCamOffset = new Vector3(0f, 14f, -21f);
        targetGameCamOffset = new Vector3(0f, 14f, -16.6f);
        this.player = player;
        this.finalCamera = finalCamera;
        this.finalCamera2 = finalCamera2;
        // Done here rather than in Initialize, so the delayed calls are never null once the state
        // exists. It binds methods only and needs nothing from the scene.
        MakeFinishCalls();
    }

    /// <summary>Never raised: a level is left by loading a scene, not through the machine.</summary>
    public event EventHandler<StateBeginExitEventArgs>? OnBeginExit
    {
        add => beginExitListeners += value;
        remove => beginExitListeners -= value;
    }

    private GameEngine Engine => player.Engine;

    /// <summary>
    /// The ! checks nothing at run time: the store must exist before the state is entered, or the
    /// first read of a member fails.
    /// </summary>
    private PlayerDataManager Progress => PlayerDataManager.Instance!;

    public void BeginEnter()
    {
        var progress = Progress;
        // LevelIndex chooses the scene and goes back to 1 after the last level, while Level keeps
        // counting up, so the two part after the first full round.
        int levelIndex = progress.LevelIndex;
        int level = progress.Level;
        LogLevelStartEvent(levelIndex, level);
    }

    public void EndEnter() => Initialize();

    public IEnumerator Execute()
    {
        // The loop has no exit of its own: it stops when nobody advances the routine any more.
        while (true)
        {
            MovePlayer();
            UpdateRoulette();
            UpdateProgressBar();
            UpdatePlayerSpeed();
            UpdateTimers();
            CheckReleaseHandTutorialCompleted();
            // Hands control back after one pass; without it the first advance would never return
            // and the game would hang.
            yield return null;
        }
    }

    public void EndExit()
    {
    }

    private void Initialize()
    {
        // Has to be first: the subscriptions below use the buttons and recognizers, which are
        // still null before it.
        InitFields();
        HoldLevelTweens();
        SubscribeToPlayer();
        SubscribeToUI();
        SubscribeToRecognizer();
        InitSounds();
        InitSoundCues();
        InitContactEffects();
        InitMotion();
        UpdateUI();
        CheckForFirstPlay();
        // Raised last, so listeners receive a state whose fields, handlers and UI have been set
        // up.
        PlayStates.Of(Engine).Entered.Raise(this);
    }

    private void InitFields()
    {
        var engine = Engine;
        tubeDrawer = engine.FindComponent<TubeDrawer>()!;
        playerHead = player.Node.FindChild("Head Pivot")!;
        playerBack = player.Node.FindChild("Back Pivot")!;
        // Screen width relative to 1280: a width of 1920 gives 1.5 and 640 gives 0.5. The float
        // literal keeps the fraction that an integer division would drop.
        transitionDevider = engine.ScreenWidth / 1280f;
        // The tags and node names here must match the scene. A missing one is not reported by
        // name; it shows up as a null reference, here or at a later use.
        gameCam = engine.FindWithTag("Game Camera")!.GetComponent<VirtualCamera>()!;
        gameCamScaled = engine.FindWithTag("Game Camera Scaled")!.GetComponent<VirtualCamera>()!;
        // Needs playerHead from above. This camera starts switched off, leaving gameCam as the one
        // in use.
        gameCamScaled.Follow = playerHead;
        gameCamScaled.Node.SetActive(false);
        gameCamTransposer = gameCam.Transposer;
        LoadTemplates(engine.Resources);
        InitUI();
        InitPools();
        finish = engine.FindWithTag("Forward Trigger")!;
        // With a press time of 0.01 and 100 cm of allowed movement, nearly any single touch counts
        // as a long press, even while the finger slides.
        longTouchRecognizer = new LongPressRecognizer
        {
            MinimumPressDuration = 0.01f,
            AllowableMovementCm = 100f,
            RequiredTouches = 1,
            Owner = player,
        };
        // A minimum distance of 0 asks for no travel before a pan begins, so it can start
        // alongside the long press.
        panRecognizer = new PanRecognizer
        {
            MinimumDistanceCm = 0f,
            MinimumTouches = 1,
            MaximumTouches = 2,
            Owner = player,
        };
        engine.Touch.Register(longTouchRecognizer);
        engine.Touch.Register(panRecognizer);
        // Copies the saws present now into an array; one added to the scene afterwards is not in
        // it.
        movableSaws = [.. engine.FindComponents<MovableSaw>()];
    }

    private void LoadTemplates(ResourceStore resources)
    {
        bowlPrefab = resources.LoadTemplate("OB_Bowl");
        psFoodPrefab = resources.LoadTemplate("PS_Food");
        wreathPrefab = resources.LoadTemplate("OB_Wreath");
        lightConePrefab = resources.LoadTemplate("Light_Cone");
        sparklesPrefab = resources.LoadTemplate("Sparkles");
        foodEatPSPrefab = resources.LoadTemplate("PS_Food_Eat");
        bloodPoolPrefab = resources.LoadTemplate("BloodPool");
        backPartsPrefab = resources.LoadTemplate("Back Parts");
        headPartsPrefab = resources.LoadTemplate("Head Parts");
    }

    private void SubscribeToPlayer()
    {
        // Keep this list matched with UnsubscribeFromPlayer: an event added here but not removed
        // there would still call into the state after the level has ended.
        player.onBodyPartsChanged.Add(BodyPartsChangedHandler);
        player.onHeadCollisionEnter.Add(HeadCollisionHandler);
        player.onBackCollisionEnter.Add(BackCollisionHandler);
        player.onCut.Add(CutHandler);
        player.onObstacleCut.Add(ObstacleCutHandler);
    }

    private void UnsubscribeFromPlayer()
    {
        player.onBodyPartsChanged.Remove(BodyPartsChangedHandler);
        player.onHeadCollisionEnter.Remove(HeadCollisionHandler);
        player.onBackCollisionEnter.Remove(BackCollisionHandler);
        player.onCut.Remove(CutHandler);
        player.onObstacleCut.Remove(ObstacleCutHandler);
    }

    // the purchases listen to the plain button on each upgrade node, next to the UpgradeButton's own feedback
    private void SubscribeToUI()
    {
        okButton.Click.Add(NextLevelHandler);
        // The button is looked up on the node again when unsubscribing, so the same UiButton must
        // still be there at that time.
        incomeUpgradeButton.Node.GetComponent<UiButton>()!.Click.Add(IncomeUpgradeHandler);
        lengthUpgradeButton.Node.GetComponent<UiButton>()!.Click.Add(LengthUpgradeHandler);
    }

    private void UnsubscribeFromUI()
    {
        okButton.Click.Remove(NextLevelHandler);
        incomeUpgradeButton.Node.GetComponent<UiButton>()!.Click.Remove(IncomeUpgradeHandler);
        lengthUpgradeButton.Node.GetComponent<UiButton>()!.Click.Remove(LengthUpgradeHandler);
    }

    private void SubscribeToRecognizer()
    {
        panRecognizer.Recognized += PanRecognizedHandler;
        panRecognizer.Completed += PanCompleteHandler;
        longTouchRecognizer.Recognized += LongTouchRecognizedHandler;
        longTouchRecognizer.Completed += LongTouchCompleteHandler;
    }

    private void UnsubscribeFromRecognizer()
    {
        panRecognizer.Recognized -= PanRecognizedHandler;
        panRecognizer.Completed -= PanCompleteHandler;
        longTouchRecognizer.Recognized -= LongTouchRecognizedHandler;
        longTouchRecognizer.Completed -= LongTouchCompleteHandler;
    }

    private void CheckForFirstPlay()
    {
        var progress = Progress;
        if (progress.FirstPlay)
        {
            // Cleared as soon as it is seen, so the money and upgrades are hidden for this level
            // and the next entry skips the branch.
            progress.FirstPlay = false;
            money.SetActive(false);
            upgrades.SetActive(false);
        }
    }

    internal void NextLevel()
    {
        // Unsubscribing comes before the progress changes because the load waits 0.25 seconds:
        // with the OK button still listening, a second click in that gap would skip a level.
        UnsubscribeFromPlayer();
        UnsubscribeFromUI();
        UnsubscribeFromRecognizer();
        if (CustomRun is { } custom)
        {
            // A custom run returns before the campaign's LevelIndex and Level are touched, so
            // winning one does not advance the campaign.
            winPopup.SetActive(false);
            custom.Finished(won: true);
            return;
        }

        var progress = Progress;
        progress.LevelIndex = ProgressMath.Add(progress.LevelIndex, 1);
        progress.Level = ProgressMath.Add(progress.Level, 1);

        // the play loops through the levels of the build list: after the last, the first again
        if (progress.LevelIndex > LevelList.Count(Engine))
        {
            // Levels are numbered from 1 to the count. With 12 levels, finishing the twelfth makes
            // the index 13, which is over 12 and becomes 1, while Level stays at its raised value.
            progress.LevelIndex = 1;
        }

        winPopup.SetActive(false);

        // owned by the dog, so the call dies with the level if the scene goes first
        Engine.Delayed.Once(player, 0.25f, loadCurrentLevelCall);
    }

    /// <summary>
    /// Reads the index when it runs, not when it is scheduled. After NextLevel that is the level
    /// just moved to; after Fail, which leaves the index alone, it is the same level again.
    /// </summary>
    private void LoadCurrentLevel() => Engine.Scenes.LoadScene(Progress.LevelIndex);

    // a custom level's end offers another go or the way back instead of the campaign's next level
    private CustomLevelRun? CustomRun => Progress.InCustomRun && CustomLevelRun.Of(Engine) is { IsPlaying: true } run ? run : null;
}
