using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Passes another source's touches on and writes touch 0 and the keys of every step as a touch script that replays
/// the run, each step's lines flushed to the file as the step ends. A write that fails (a full disk) stops the
/// recording with an error on the log; the run itself goes on.
/// </summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private readonly string name;
    private readonly Log log;
    private readonly TouchScriptRecorder recorder;
    private int recordedKeys;
    private bool stopped;

    /// <param name="writer">Owned from now on: flushed and closed on dispose.</param>
    /// <param name="name">The recording's file, for the message if writing it fails.</param>
    public RecordingInput(IInputSource inner, TextWriter writer, string name, Log log)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        this.name = name;
        this.log = log;
        recorder = new TouchScriptRecorder(writer);
    }

    public IInputSource Inner => inner;

    /// <summary>Whether a failed write has ended the recording.</summary>
    public bool Stopped => stopped;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        inner.Fill(frame, engine, ref pointer);
        if (stopped)
        {
            return;
        }

        try
        {
            recorder.RecordFrame(frame, pointer);
        }
        catch (IOException e)
        {
            Stop(e);
        }

        RecordKeys(frame, engine.KeyInput);
        Flush();
    }

    /// <summary>Records the keys that went down or up since the last frame; hosts that add keys after their source call it again.</summary>
    public void RecordKeys(int frame, in KeyFrame keys)
    {
        if (stopped)
        {
            return;
        }

        int changed = keys.HeldMask ^ recordedKeys;
        try
        {
            for (int bit = 0; changed != 0 && bit < GameKeys.Count; bit++)
            {
                if ((changed & (1 << bit)) != 0)
                {
                    var key = (GameKey)bit;
                    recorder.RecordKey(frame, key.ToString(), keys.IsDown(key));
                }
            }
        }
        catch (IOException e)
        {
            Stop(e);
        }

        recordedKeys = keys.HeldMask;
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException e) when (!stopped)
        {
            Stop(e);
        }
        catch (IOException)
        {
            // already reported: the recording stopped at the first failed write
        }
    }

    // every step's lines reach the file as the step ends: a recording cut short by a kill replays up to its last step
    private void Flush()
    {
        if (stopped)
        {
            return;
        }

        try
        {
            writer.Flush();
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private void Stop(IOException e)
    {
        stopped = true;
        log.Error($"--record: could not write {name} ({e.Message}); recording stopped, the script holds what was written before");
    }
}
