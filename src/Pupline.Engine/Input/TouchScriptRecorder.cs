using System.Globalization;
using System.Numerics;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Input;

/// <summary>
/// Writes a run's input as a touch script that plays back the same: the steering sensitivity it was played at, touch
/// 0's downs, moves and lifts in pixels of the 1080 x 1920 canvas (the other touches have no place in the format) and
/// the keys the host reports.
/// </summary>
public sealed class TouchScriptRecorder
{
    private readonly TextWriter writer;
    private int lastFrame = -1;
    private int lastPointerFrame = -1;
    private bool touchDown;
    private Vector2 touchPosition;

    private static readonly CanvasViewport Reference = CanvasViewport.Letterbox((int)CanvasViewport.ReferenceWidth, (int)CanvasViewport.ReferenceHeight);

    /// <param name="steeringSensitivity">The sensitivity the run is played at, which the script states so it replays alike.</param>
    /// <param name="gameKeys">Whether the keys recorded are the game's own, after the bindings (<see cref="TouchScript.GameKeysLine"/>), which the script then states.</param>
    public TouchScriptRecorder(TextWriter writer, int steeringSensitivity = SteeringSensitivity.Rule, bool gameKeys = false)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        writer.WriteLine("# Pupline touch script: FRAME down X Y | move X Y | up | click UI_PATH | key NAME down|up (X, Y in canvas pixels)");
        writer.WriteLine(Invariant($"{SteeringSensitivity.ScriptKey} {SteeringSensitivity.Clamp(steeringSensitivity)}"));
        if (gameKeys)
        {
            writer.WriteLine(TouchScript.GameKeysLine + " # the game's keys, as the run's key bindings made them");
        }
    }

    /// <summary>Records touch 0 of one frame on the reference screen; frames must be recorded in increasing order.</summary>
    public void RecordFrame(int frame, in PointerFrame pointers) => RecordFrame(frame, pointers, Reference);

    /// <summary>Records touch 0 of one frame on a screen where the canvas sits at <paramref name="viewport"/>.</summary>
    public void RecordFrame(int frame, in PointerFrame pointers, in CanvasViewport viewport)
    {
        CheckFrame(frame);
        if (frame == lastPointerFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"frame {frame} was already recorded");
        }

        lastFrame = lastPointerFrame = frame;
        var touch = pointers[0];
        var position = OnCanvas(touch.Position, viewport);
        if (touch.IsDown && !touchDown)
        {
            WritePosition(frame, "down", position);
        }
        else if (touch.IsDown && position != touchPosition)
        {
            WritePosition(frame, "move", position);
        }
        else if (!touch.IsDown && touchDown)
        {
            writer.WriteLine(Invariant($"{frame} up"));
        }

        touchDown = touch.IsDown;
        if (touch.IsDown)
        {
            touchPosition = position;
        }
    }

    /// <summary>Records a key going down or up in <paramref name="frame"/>.</summary>
    public void RecordKey(int frame, string keyName, bool isDown)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyName);
        if (keyName.AsSpan().IndexOfAny(" \t#\r\n") >= 0)
        {
            throw new ArgumentException($"the key name '{keyName}' may not hold spaces or '#'", nameof(keyName));
        }

        CheckFrame(frame);
        lastFrame = frame;
        writer.WriteLine(Invariant($"{frame} key {keyName} {(isDown ? "down" : "up")}"));
    }

    private void CheckFrame(int frame)
    {
        if (frame < 0 || frame < lastFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"frames are recorded from 0 on and never go backwards (last was {lastFrame})");
        }
    }

    private void WritePosition(int frame, string verb, Vector2 position) =>
        writer.WriteLine(Invariant($"{frame} {verb} {position.X} {position.Y}"));

    // on the reference screen the screen's pixels are the canvas's, unchanged
    private static Vector2 OnCanvas(Vector2 screenPixels, in CanvasViewport viewport)
    {
        float scale = viewport.Scale;
        return new Vector2((screenPixels.X - viewport.X) / scale, (screenPixels.Y - viewport.Y) / scale);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
