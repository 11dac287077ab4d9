using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>
/// The window's touches and keys, read once per drawn frame and shared among the steps the frame runs: a press or
/// release lands on the frame's first step (<see cref="SharedPress"/>), pointer movement is spread evenly over its
/// steps (a drag's delta is what steering reads, so the split decides how far the dog turns), and what a frame that
/// runs no step brought is carried to the next step. As an input source it plays the touches; the keys go to every
/// source's steps through <see cref="Keys"/>.
/// </summary>
public sealed class SharedFrameInput : IInputSource
{
    private readonly SharedPress[] touches = new SharedPress[PointerFrame.MaxTouches];
    private readonly Vector2[] from = new Vector2[PointerFrame.MaxTouches];
    private readonly Vector2[] to = new Vector2[PointerFrame.MaxTouches];
    private readonly SharedPress[] keys = new SharedPress[InputButtons.Count];
    private PointerFrame stepPointer;
    private ButtonFrame stepKeys;
    private float stick;
    private int frameSteps;
    private int stepOfFrame;

    /// <summary>The keys and pad buttons of the step <see cref="NextStep"/> last made, before their bindings.</summary>
    public ButtonFrame Keys => stepKeys;

    /// <summary>The touches of the step <see cref="NextStep"/> last made.</summary>
    public PointerFrame Pointer => stepPointer;

    /// <summary>Takes a drawn frame's touches and keys, to be shared among the <paramref name="steps"/> steps it runs.</summary>
    public void TakeFrame(in PointerFrame pointer, in ButtonFrame frameKeys, int steps)
    {
        frameSteps = Math.Max(0, steps);
        stepOfFrame = 0;
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            var touch = pointer[id];
            touches[id].TakeFrame(touch.IsDown);

            // movement of frames that ran no step is still to come: it is spread from where the last step saw the touch
            from[id] = stepPointer[id].Position;
            to[id] = touch.Position;
        }

        for (int bit = 0; bit < keys.Length; bit++)
        {
            keys[bit].TakeFrame(frameKeys.IsDown((InputButton)bit));
        }

        stick = frameKeys.StickX;
    }

    /// <summary>Works out the next step's share of the frame: its touches and keys.</summary>
    public void NextStep()
    {
        stepOfFrame++;
        float share = frameSteps <= 0 ? 1f : Math.Min(1f, stepOfFrame / (float)frameSteps);
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            bool down = touches[id].NextStep(out bool pressedNow);
            if (pressedNow)
            {
                // a touch that just went down starts where the frame found it; nothing is known of its way there
                from[id] = to[id];
            }

            var position = share >= 1f ? to[id] : Vector2.Lerp(from[id], to[id], share);
            stepPointer.Set(id, down, position);
        }

        stepKeys.Clear();
        for (int bit = 0; bit < keys.Length; bit++)
        {
            stepKeys.Set((InputButton)bit, keys[bit].NextStep(out _));
        }

        stepKeys.StickX = stick;
    }

    /// <summary>Plays the step's touches.</summary>
    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer) => pointer = stepPointer;
}
