using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>Passes another source's touches on and writes touch 0 and the keys of every frame as a touch script that replays the run.</summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private readonly TouchScriptRecorder recorder;
    private int recordedKeys;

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
        RecordKeys(frame, engine.KeyInput);
    }

    /// <summary>Records the keys that went down or up since the last frame; hosts that add keys after their source call it again.</summary>
    public void RecordKeys(int frame, in KeyFrame keys)
    {
        int changed = keys.HeldMask ^ recordedKeys;
        for (int bit = 0; changed != 0 && bit < GameKeys.Count; bit++)
        {
            if ((changed & (1 << bit)) != 0)
            {
                var key = (GameKey)bit;
                recorder.RecordKey(frame, key.ToString(), keys.IsDown(key));
            }
        }

        recordedKeys = keys.HeldMask;
    }

    public void Dispose() => writer.Dispose();
}
