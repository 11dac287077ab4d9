/*
 * Checks parsed events one at a time, in script order, against what the earlier ones left behind.
 * Check applies the frame rule to each event and passes all but key events to CheckTouch, which
 * tracks whether touch 0 is down and which click came last. A broken rule throws with the
 * offending line, so one instance serves one script.
 */
namespace Pupline.Engine.Input;

/// <summary>
/// The order rules of a touch script: frames never go back, and touch 0's events make sense one after
/// another (a move or up needs it down, a click needs it up and keeps it busy until its lift in the next frame).
/// </summary>
internal sealed class TouchScriptSequence
{
    private readonly string sourceName;
    /// <summary>
    /// Starting at 0 lets the first event name any frame the line parser accepts.
    /// </summary>
    private int lastFrame;
    private bool touchDown;
    private int touchDownFrame = -1;
    private TouchScriptEvent? lastClick;

    public TouchScriptSequence(string sourceName)
    {
        this.sourceName = sourceName;
    }

    public void Check(TouchScriptEvent scriptEvent)
    {
        // Equal frames pass, so several events may share one.
        if (scriptEvent.Frame < lastFrame)
        {
            throw Error(scriptEvent, $"frame {scriptEvent.Frame} comes after frame {lastFrame}; frames must not go backwards");
        }

        lastFrame = scriptEvent.Frame;
        if (scriptEvent.Kind != TouchScriptEventKind.Key)
        {
            CheckTouch(scriptEvent);
        }
    }

    private void CheckTouch(TouchScriptEvent scriptEvent)
    {
        // A click in frame 10 lifts in 11, so touch events are refused through frame 11 and
        // allowed from 12. The click never sets touchDown; this test alone keeps the touch busy.
        if (lastClick is not null && scriptEvent.Frame <= lastClick.Frame + 1)
        {
            throw Error(scriptEvent, $"touch 0 is pressing the click of line {lastClick.LineNumber} until frame {lastClick.Frame + 1}");
        }

        switch (scriptEvent.Kind)
        {
            case TouchScriptEventKind.Down when touchDown:
                throw Error(scriptEvent, "'down' while touch 0 is already down");
            case TouchScriptEventKind.Down:
                touchDown = true;
                touchDownFrame = scriptEvent.Frame;
                break;
            case TouchScriptEventKind.Move when !touchDown:
                throw Error(scriptEvent, "'move' while touch 0 is up");
            case TouchScriptEventKind.Up when !touchDown:
                throw Error(scriptEvent, "'up' while touch 0 is up");
            // TouchScriptPlayer plays all of a frame's events before it writes touch 0, so only
            // the lifted state would reach the pointers.
            case TouchScriptEventKind.Up when scriptEvent.Frame == touchDownFrame:
                throw Error(scriptEvent, "'up' in the frame of its 'down': the touch would never be seen down");
            case TouchScriptEventKind.Up:
                touchDown = false;
                break;
            case TouchScriptEventKind.Click when touchDown:
                throw Error(scriptEvent, "'click' while touch 0 is down");
            case TouchScriptEventKind.Click:
                lastClick = scriptEvent;
                break;
        }
    }

    private TouchScriptException Error(TouchScriptEvent scriptEvent, string problem) =>
        new(sourceName, scriptEvent.LineNumber, scriptEvent.LineText, problem);
}
