using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Replays;

/// <summary>
/// One level's run as it is played: where it began, every step's input, and what its rules announced (the finish's
/// pay, what ended it), so that when the level is left it becomes a whole <see cref="Replay"/>.
/// </summary>
internal sealed class RunRecording
{
    private const int ExpectedChanges = 4096;

    private readonly ReplayLevel level;
    private readonly RunStart start;
    private readonly IReadOnlyDictionary<string, int> progress;
    private readonly IReadOnlyDictionary<string, int> settings;
    private GameState? state;
    private Scored? scored;
    private string? failCause;
    private int playSteps;
    private int? finishSteps;

    public RunRecording(ReplayLevel level, RunStart start, IReadOnlyDictionary<string, int> progress, IReadOnlyDictionary<string, int> settings)
    {
        this.level = level;
        this.start = start;
        this.progress = progress;
        this.settings = settings;
    }

    public InputTrack Input { get; } = new(ExpectedChanges);

    /// <summary>Whether the level's play state entered: a scene without one (a sandbox) is no run.</summary>
    public bool Entered => state is not null;

    /// <summary>Whether the dog ever set off.</summary>
    public bool Started { get; private set; }

    public bool Ended => scored is not null || failCause is not null;

    /// <summary>Keeps the input the host gave the step about to run.</summary>
    public void Record(GameEngine engine)
    {
        var input = new StepInput
        {
            Pointer = engine.Pointer,
            Keys = engine.KeyInput,
            ScreenWidth = engine.ScreenWidth,
            ScreenHeight = engine.ScreenHeight,
            Paused = engine.IsPaused,
        };
        Input.Record(input);
    }

    public void Attach(GameState playState)
    {
        Detach();
        state = playState;
        var events = playState.Events;
        events.Finished.Add(HandleFinished);
        events.Scored.Add(HandleScored);
        events.TornApart.Add(HandleTornApart);
        events.Fell.Add(HandleFell);
    }

    /// <summary>Counts a step the game ran (not a paused one), once the dog has set off.</summary>
    public void AfterRunningStep()
    {
        if (state is { gameStarted: true })
        {
            Started = true;
            if (finishSteps is null)
            {
                playSteps++;
            }
        }
    }

    /// <summary>The run as a replay, its listeners removed.</summary>
    public Replay Finish(DateTime endedAt, string programVersion, string commit)
    {
        Detach();
        return new Replay
        {
            ProgramVersion = programVersion,
            Commit = commit,
            RecordedAt = endedAt,
            Level = level,
            Start = start,
            Progress = progress,
            Settings = settings,
            Result = Result(),
            Input = Input,
        };
    }

    private ReplayResult Result()
    {
        if (scored is { } pay)
        {
            return new ReplayResult(RunOutcome.Won, null, pay.Multiplier, pay.Payout, pay.BodyParts, finishSteps, Input.Steps);
        }

        int parts = state?.player?.BodyParts is { } chain ? Math.Max(0, chain.Count - 2) : 0;
        return failCause is not null
            ? new ReplayResult(RunOutcome.Failed, failCause, BodyParts: parts, Steps: Input.Steps)
            : new ReplayResult(RunOutcome.Left, BodyParts: parts, Steps: Input.Steps);
    }

    private void Detach()
    {
        if (state?.Events is not { } events)
        {
            return;
        }

        events.Finished.Remove(HandleFinished);
        events.Scored.Remove(HandleScored);
        events.TornApart.Remove(HandleTornApart);
        events.Fell.Remove(HandleFell);
    }

    // the finish is met during the step, before the step's count: it is the run's last step of play
    private void HandleFinished() => finishSteps ??= playSteps + 1;

    private void HandleScored(Scored pay) => scored ??= pay;

    private void HandleTornApart(TornApart torn) => failCause ??= FailCauses.Of(torn.By);

    private void HandleFell(Fell fell) => failCause ??= FailCauses.Fall;
}
