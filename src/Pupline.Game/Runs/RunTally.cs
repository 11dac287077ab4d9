using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Runs;

/// <summary>
/// What one level's run came to, counted from what its rules announced: the finish's pay or what ended it, the food
/// eaten by kind, the parts lost, the distance run and the steps played. The run is decided by its win or its fail;
/// what follows (the finish show, the fail popup) is counted no more.
/// </summary>
public sealed class RunTally
{
    private readonly int[] food = new int[Enum.GetValues<FoodKind>().Length];
    private GameState? state;
    private Vector3 lastHead;
    private bool headKnown;

    public RunTally(string scene, int buildIndex, bool custom)
    {
        Scene = scene;
        BuildIndex = buildIndex;
        Custom = custom;
    }

    public string Scene { get; }

    /// <summary>The level's place in the build list; -1 for a level read from elsewhere.</summary>
    public int BuildIndex { get; }

    /// <summary>A level that is not one of the campaign's: it is counted, but sets no record.</summary>
    public bool Custom { get; }

    /// <summary>The play state, once the level's has entered; a scene without one (a sandbox) is no run.</summary>
    public GameState? State => state;

    /// <summary>Whether the dog ever set off.</summary>
    public bool Started { get; private set; }

    /// <summary>The finish's pay, once the dog has won.</summary>
    public Scored? Pay { get; private set; }

    /// <summary>What ended a lost run (<see cref="FailCauses"/>), once it is lost.</summary>
    public string? FailCause { get; private set; }

    public bool IsDecided => Pay is not null || FailCause is not null;

    /// <summary>Raised once, as the run is won or lost.</summary>
    public GameEvent<RunTally> Decided { get; } = new();

    /// <summary>Steps the game ran (not paused ones) while the level was loaded.</summary>
    public int RunningSteps { get; private set; }

    /// <summary>Running steps from the first press up to the finish (or so far).</summary>
    public int PlaySteps { get; private set; }

    /// <summary>Running steps from the first press to the finish, for a won run.</summary>
    public int? FinishSteps { get; private set; }

    /// <summary>Whether any step of play ran at a game speed below 100 (its records are marked as assisted).</summary>
    public bool Assisted { get; private set; }

    /// <summary>How far the head ran, in world units, until the run was decided.</summary>
    public float Distance { get; private set; }

    public int PartsLost { get; private set; }

    public int PartsLostToSaws { get; private set; }

    /// <summary>The most body parts the dog had at any moment.</summary>
    public int LongestBody { get; private set; }

    /// <summary>The way the dog went while it played, for a ghost of the run.</summary>
    public GhostPath Path { get; } = new();

    public int FoodEaten(FoodKind kind) => food[(int)kind];

    public int AllFoodEaten => food.Sum();

    public void Attach(GameState playState)
    {
        Detach();
        state = playState;
        var events = playState.Events;
        events.FoodEaten.Add(HandleFoodEaten);
        events.Cut.Add(HandleCut);
        events.Finished.Add(HandleFinished);
        events.Scored.Add(HandleScored);
        events.TornApart.Add(HandleTornApart);
        events.Fell.Add(HandleFell);
        LongestBody = BodyParts;
    }

    public void Detach()
    {
        if (state?.Events is not { } events)
        {
            return;
        }

        events.FoodEaten.Remove(HandleFoodEaten);
        events.Cut.Remove(HandleCut);
        events.Finished.Remove(HandleFinished);
        events.Scored.Remove(HandleScored);
        events.TornApart.Remove(HandleTornApart);
        events.Fell.Remove(HandleFell);
    }

    /// <summary>Counts a step the game ran, after its rules: the time, and the way the head went while the run is on.</summary>
    public void AfterRunningStep()
    {
        RunningSteps++;
        if (state is not { gameStarted: true } playing || playing.playerHead is not { IsDestroyed: false } head)
        {
            return;
        }

        Started = true;
        var at = head.Position;
        if (!IsDecided && FinishSteps is null)
        {
            PlaySteps++;
            Assisted |= playing.player.Engine.Settings.Get(GameSettings.GameSpeed) < GameSettings.FullGameSpeed;
            Distance += headKnown ? Vector3.Distance(lastHead, at) : 0f;
            Path.Add(at, BodyParts);
        }

        lastHead = at;
        headKnown = true;
    }

    /// <summary>The result as a replay keeps it, <paramref name="steps"/> being all the run's steps.</summary>
    public ReplayResult Result(int steps)
    {
        if (Pay is { } pay)
        {
            return new ReplayResult(RunOutcome.Won, null, pay.Multiplier, pay.Payout, pay.BodyParts, FinishSteps, steps);
        }

        return new ReplayResult(FailCause is null ? RunOutcome.Left : RunOutcome.Failed, FailCause, BodyParts: BodyParts, Steps: steps);
    }

    private int BodyParts => state?.player?.BodyParts is { } chain ? Math.Max(0, chain.Count - 2) : 0;

    private void HandleFoodEaten(FoodEaten eaten)
    {
        food[(int)eaten.Kind]++;
        LongestBody = Math.Max(LongestBody, eaten.BodyParts);
    }

    private void HandleCut(ChainCut cut)
    {
        PartsLost += cut.PartsLost;
        if (cut.By?.hazard == Hazard.Saw)
        {
            PartsLostToSaws += cut.PartsLost;
        }
    }

    // the finish is met during the step, before the step is counted: it is the run's last step of play
    private void HandleFinished() => FinishSteps ??= PlaySteps + 1;

    private void HandleScored(Scored pay)
    {
        if (IsDecided)
        {
            return;
        }

        // the finish pays as it is met, before it is announced as met
        FinishSteps ??= PlaySteps + 1;
        Pay = pay;
        LongestBody = Math.Max(LongestBody, pay.BodyParts);
        Decided.Raise(this);
    }

    private void HandleTornApart(TornApart torn) => Lose(FailCauses.Of(torn.By));

    private void HandleFell(Fell fell) => Lose(FailCauses.Fall);

    private void Lose(string cause)
    {
        if (IsDecided)
        {
            return;
        }

        FailCause = cause;
        Decided.Raise(this);
    }
}
