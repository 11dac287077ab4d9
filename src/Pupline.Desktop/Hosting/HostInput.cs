using Pupline.Engine.Hosting;
using Pupline.Engine.Replays;

namespace Pupline.Desktop.Hosting;

/// <summary>The input a host plays this run, with the recording (if any) that must be closed at exit.</summary>
public sealed class HostInput : IDisposable
{
    private readonly RecordingInput? recording;

    public HostInput(IInputSource source, int scriptLastFrame, RecordingInput? recording, SharedFrameInput? shared = null)
    {
        Source = source;
        ScriptLastFrame = scriptLastFrame;
        this.recording = recording;
        Shared = shared ?? new SharedFrameInput();
    }

    /// <summary>What plays each step's touches (and, recorded, writes them).</summary>
    public IInputSource Source { get; }

    /// <summary>The window's touches and keys shared among a drawn frame's steps; its keys reach every step, its touches when nothing else plays them.</summary>
    public SharedFrameInput Shared { get; }

    /// <summary>The last frame of the touch script being played (or of a replay's input); -1 without one.</summary>
    public int ScriptLastFrame { get; }

    /// <summary>The step the run begins at: 0, or a replay's first step, numbered as its own run numbered it.</summary>
    public int FirstStep { get; init; }

    /// <summary>The kept run being played again, or null.</summary>
    public ReplayInput? Replay { get; init; }

    public void Dispose() => recording?.Dispose();
}
