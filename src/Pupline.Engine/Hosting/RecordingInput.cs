using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>Passes another source's touches on and writes touch 0 of every frame as a touch script that replays the run.</summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private readonly TouchScriptRecorder recorder;

    /// <param name="writer">Owned from now on: flushed and closed on dispose.</param>
    public RecordingInput(IInputSource inner, TextWriter writer)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        recorder = new TouchScriptRecorder(writer);
    }

    public IInputSource Inner => inner;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        inner.Fill(frame, engine, ref pointer);
        recorder.RecordFrame(frame, pointer);
    }

    public void Dispose() => writer.Dispose();
}
