using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Game.Runs;

namespace Pupline.Game.Replays;

/// <summary>One level's run as it is played: where it began and every step's input, so that when the level is left it becomes a whole <see cref="Replay"/>.</summary>
internal sealed class RunRecording
{
    private const int ExpectedChanges = 4096;

    private readonly ReplayLevel level;
    private readonly RunStart start;
    private readonly IReadOnlyDictionary<string, int> progress;
    private readonly IReadOnlyDictionary<string, int> settings;

    public RunRecording(RunTally tally, ReplayLevel level, RunStart start, IReadOnlyDictionary<string, int> progress, IReadOnlyDictionary<string, int> settings)
    {
        Tally = tally;
        this.level = level;
        this.start = start;
        this.progress = progress;
        this.settings = settings;
    }

    public RunTally Tally { get; }

    /// <summary>The level played, when it is a custom one.</summary>
    public SceneDefinition? CustomLevel { get; init; }

    public InputTrack Input { get; } = new(ExpectedChanges);

    /// <summary>Keeps the input the host gave the step about to run.</summary>
    public void Record(GameEngine engine)
    {
        var input = new StepInput
        {
            Pointer = engine.Pointer,
            Keys = engine.StepKeys,
            ScreenWidth = engine.ScreenWidth,
            ScreenHeight = engine.ScreenHeight,
            Paused = engine.IsPaused,
            Wheel = engine.Wheel,
        };
        Input.Record(input);
    }

    /// <summary>The run as a replay.</summary>
    public Replay Finish(DateTime endedAt, string programVersion, string commit) => new()
    {
        ProgramVersion = programVersion,
        Commit = commit,
        RecordedAt = endedAt,
        Level = level,
        Start = start,
        Progress = progress,
        Settings = settings,
        Result = Tally.Result(Input.Steps),
        Input = Input,
        CustomLevel = CustomLevel,
        Ghost = Tally.Path,
    };
}
