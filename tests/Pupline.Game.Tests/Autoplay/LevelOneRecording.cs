using Pupline.Engine.Hosting;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The built-in player's run of level 1 from a fresh data folder, recorded frame by frame; shared by the tests that read it.</summary>
public sealed class LevelOneRecording : IDisposable
{
    /// <summary>A minute of game time: a clean run of level 1 with its finish show and popup takes about half.</summary>
    public const int FrameBudget = 60 * 60;

    public LevelOneRecording()
    {
        Input = new RecordingAutoPlayer();
        Game = new HeadlessGame(Input);
        (Reason, FramesRun) = Game.RunUntilLevel(2, FrameBudget);
    }

    public RecordingAutoPlayer Input { get; }

    public HeadlessGame Game { get; }

    public RunStopReason Reason { get; }

    public int FramesRun { get; }

    public void Dispose() => Game.Dispose();
}
