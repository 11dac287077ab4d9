namespace Pupline.Engine.Replays;

/// <summary>
/// One change of a run's input at step <see cref="Step"/> (0: the level's first step). <see cref="Value"/> and
/// <see cref="Extra"/> hold a touch's id and whether it is down, the key mask, or the screen's width and height;
/// <see cref="X"/> and <see cref="Y"/> a touch's place or the stick's tilt.
/// </summary>
public readonly record struct InputEvent(int Step, InputEventKind Kind, int Value, int Extra = 0, float X = 0f, float Y = 0f)
{
    public static InputEvent Touch(int step, int id, bool down, float x, float y) => new(step, InputEventKind.Touch, id, down ? 1 : 0, x, y);

    public static InputEvent Keys(int step, int mask) => new(step, InputEventKind.Keys, mask);

    public static InputEvent Stick(int step, float x) => new(step, InputEventKind.Stick, 0, 0, x);

    public static InputEvent Screen(int step, int width, int height) => new(step, InputEventKind.Screen, width, height);

    public static InputEvent Wheel(int step, float notches) => new(step, InputEventKind.Wheel, 0, 0, notches);

    public static InputEvent Pause(int step, bool paused) => new(step, InputEventKind.Pause, paused ? 1 : 0);
}
