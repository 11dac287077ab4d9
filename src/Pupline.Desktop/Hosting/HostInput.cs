using Pupline.Engine.Hosting;

namespace Pupline.Desktop.Hosting;

/// <summary>The input a host plays this run, with the recording (if any) that must be closed at exit.</summary>
public sealed class HostInput : IDisposable
{
    private readonly RecordingInput? recording;

    public HostInput(IInputSource source, int scriptLastFrame, RecordingInput? recording)
    {
        Source = source;
        ScriptLastFrame = scriptLastFrame;
        this.recording = recording;
    }

    public IInputSource Source { get; }

    /// <summary>The last frame of the touch script being played; -1 without one.</summary>
    public int ScriptLastFrame { get; }

    public void Dispose() => recording?.Dispose();
}
