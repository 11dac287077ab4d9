namespace Pupline.Engine.Input;

/// <summary>
/// One button (a touch, a key) read once per drawn frame and handed to the frame's steps: a press reaches the next
/// step that runs, however many frames with no step came between, and stays down for at least
/// <see cref="MinPressSteps"/> steps, so a tap let go within one drawn frame still counts. A release lands on the
/// first step after that.
/// </summary>
public struct SharedPress
{
    /// <summary>The run's press needs two steps to be recognized: the step it goes down in and one more.</summary>
    public const int MinPressSteps = 2;

    private bool frameDown;
    private bool pressWaiting;
    private int heldSteps;

    /// <summary>Whether the last step saw the button down.</summary>
    public bool StepDown { get; private set; }

    /// <summary>Takes the button's state in a drawn frame.</summary>
    public void TakeFrame(bool down)
    {
        if (down && !frameDown)
        {
            pressWaiting = true;
        }

        frameDown = down;
    }

    /// <summary>Whether the next step sees the button down; true as well when this step is the one it went down in.</summary>
    public bool NextStep(out bool pressedNow)
    {
        pressedNow = pressWaiting;
        if (pressWaiting)
        {
            pressWaiting = false;
            StepDown = true;
            heldSteps = 1;
        }
        else if (StepDown && (frameDown || heldSteps < MinPressSteps))
        {
            heldSteps++;
        }
        else
        {
            StepDown = false;
        }

        return StepDown;
    }
}
