using System.Globalization;
using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>
/// Writes a run's input as a touch script that plays back the same: touch 0's downs, moves and lifts
/// (the other touches have no place in the format) and the keys the host reports.
/// </summary>
public sealed class TouchScriptRecorder
{
    private readonly TextWriter writer;
    private int lastFrame = -1;
    private int lastPointerFrame = -1;
    private bool touchDown;
    private Vector2 touchPosition;

    public TouchScriptRecorder(TextWriter writer)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        writer.WriteLine("# Pupline touch script: FRAME down X Y | move X Y | up | click UI_PATH | key NAME down|up");
    }

    /// <summary>Records touch 0 of one frame; frames must be recorded in increasing order.</summary>
    public void RecordFrame(int frame, in PointerFrame pointers)
    {
        CheckFrame(frame);
        if (frame == lastPointerFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"frame {frame} was already recorded");
        }

        lastFrame = lastPointerFrame = frame;
        var touch = pointers[0];
        if (touch.IsDown && !touchDown)
        {
            WritePosition(frame, "down", touch.Position);
        }
        else if (touch.IsDown && touch.Position != touchPosition)
        {
            WritePosition(frame, "move", touch.Position);
        }
        else if (!touch.IsDown && touchDown)
        {
            writer.WriteLine(Invariant($"{frame} up"));
        }

        touchDown = touch.IsDown;
        if (touch.IsDown)
        {
            touchPosition = touch.Position;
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

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
