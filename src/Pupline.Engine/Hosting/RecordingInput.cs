using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Passes another source's touches on and writes touch 0 and the keys of every step as a touch script that replays
/// the run, each step's lines flushed to the file as the next step begins. The script states the steering sensitivity the run
/// began at, which stays in force while it records, so it replays as it was played; its keys are the game's, as the
/// player's bindings made them, so it replays alike under any bindings. A write that fails (a full disk) stops the
/// recording with an error on the log; the run itself goes on.
/// </summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private readonly string name;
    private readonly Log log;
    private TouchScriptRecorder? recorder;
    private int steeringSensitivity;
    private KeyFrame recordedKeys;
    private GameEngine? engine;
    private int lastFrame = -1;
    private bool stopped;

    /// <param name="writer">Owned from now on: flushed and closed on dispose.</param>
    /// <param name="name">The recording's file, for the message if writing it fails.</param>
    public RecordingInput(IInputSource inner, TextWriter writer, string name, Log log)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        this.name = name;
        this.log = log;
    }

    public IInputSource Inner => inner;

    /// <summary>Whether a failed write has ended the recording.</summary>
    public bool Stopped => stopped;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        // the last step's keys, as its bindings made them, come before this step's touch
        RecordLastStepKeys();
        this.engine = engine;
        lastFrame = frame;
        inner.Fill(frame, engine, ref pointer);
        if (recorder is null)
        {
            steeringSensitivity = engine.SteeringSensitivity;
            Start();
        }

        engine.SteeringSensitivity = steeringSensitivity;
        if (stopped)
        {
            return;
        }

        try
        {
            recorder!.RecordFrame(frame, pointer, CanvasViewport.Letterbox(engine.ScreenWidth, engine.ScreenHeight));
        }
        catch (IOException e)
        {
            Stop(e);
        }

        Flush();
    }

    /// <summary>Records the game's keys that went down or up since the last frame recorded.</summary>
    public void RecordKeys(int frame, in KeyFrame keys)
    {
        if (stopped)
        {
            return;
        }

        try
        {
            for (int bit = 0; bit < GameKeys.Count; bit++)
            {
                var key = (GameKey)bit;
                if (keys.IsDown(key) != recordedKeys.IsDown(key))
                {
                    Start().RecordKey(frame, key.ToString(), keys.IsDown(key));
                }
            }
        }
        catch (IOException e)
        {
            Stop(e);
        }

        recordedKeys = keys;
    }

    // the engine makes a step's keys from what is held as the step begins, after this source has filled it
    private void RecordLastStepKeys()
    {
        if (engine is not null && lastFrame >= 0)
        {
            RecordKeys(lastFrame, engine.StepKeys);
        }
    }

    // the script's first line is the sensitivity the run is played at: the recorder begins with the first step
    private TouchScriptRecorder Start()
    {
        if (recorder is null)
        {
            try
            {
                recorder = new TouchScriptRecorder(writer, steeringSensitivity == 0 ? SteeringSensitivity.Rule : steeringSensitivity, gameKeys: true);
            }
            catch (IOException e)
            {
                recorder = new TouchScriptRecorder(TextWriter.Null);
                Stop(e);
            }
        }

        return recorder;
    }

    public void Dispose()
    {
        if (recorder is null && !stopped)
        {
            Start();
        }

        RecordLastStepKeys();
        Flush();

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
