namespace Pupline.Engine.Replays;

/// <summary>
/// One run of one level, kept whole: what it needs to play again exactly (the simulation version, the level's content,
/// where the engine stood, the progress and the settings that change how the game plays, each step's input) and what
/// it came to. The program's version and commit are there to tell who made it, not to decide whether it plays.
/// </summary>
public sealed record Replay
{
    public int SimulationVersion { get; init; } = Replays.SimulationVersion.Current;

    public string ProgramVersion { get; init; } = "";

    public string Commit { get; init; } = "";

    /// <summary>When the run ended, UTC: for the list of kept runs, never for playing.</summary>
    public DateTime RecordedAt { get; init; }

    public required ReplayLevel Level { get; init; }

    public required RunStart Start { get; init; }

    /// <summary>The progress file's values as the level loaded.</summary>
    public required IReadOnlyDictionary<string, int> Progress { get; init; }

    /// <summary>The settings that change how the game plays, by key, as kept in settings.json (a switch 1 or 0).</summary>
    public required IReadOnlyDictionary<string, int> Settings { get; init; }

    public required ReplayResult Result { get; init; }

    public required InputTrack Input { get; init; }

    /// <summary>
    /// A custom level's own scene, carried whole, so that any copy of the game plays the run as it was played, whatever
    /// became of the level's file since; null for a level of the content.
    /// </summary>
    public Content.SceneDefinition? CustomLevel { get; init; }

    /// <summary>The way the dog went, kept with a level's best run for its ghost; null for the others.</summary>
    public GhostPath? Ghost { get; init; }
}

/// <summary>The level a run played: its place in the build list, its scene and its content's hash; a custom level is no campaign level.</summary>
public sealed record ReplayLevel(int BuildIndex, string Scene, string ContentHash, bool Custom = false);
