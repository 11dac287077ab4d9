namespace Pupline.Engine.Replays;

/// <summary>What a list of kept runs shows of a replay, read without its input: who made it, when, the level and the result.</summary>
public sealed record ReplaySummary(
    string Path, int SimulationVersion, string ProgramVersion, string Commit, DateTime RecordedAt, ReplayLevel Level, ReplayResult Result)
{
    /// <summary>The summary of a replay read whole from <paramref name="path"/>.</summary>
    public static ReplaySummary Of(Replay replay, string path)
        => new(path, replay.SimulationVersion, replay.ProgramVersion, replay.Commit, replay.RecordedAt, replay.Level, replay.Result);

    /// <summary>Whether this game's rules are the ones it was recorded under.</summary>
    public bool SameSimulation => SimulationVersion == Replays.SimulationVersion.Current;
}
