using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Replays;

/// <summary>
/// A run's input, step by step, kept as the changes from one step to the next: a step that changes nothing costs
/// nothing, and recording one allocates nothing (the list of changes grows by doubling, as the chain's buffers do).
/// The keys the window acts on itself (fullscreen, screenshot) are never kept: they are not the game's input.
/// </summary>
public sealed class InputTrack
{
    /// <summary>F11 and F12: the window's own keys.</summary>
    public static readonly int WindowKeys = (1 << (int)GameKey.F11) | (1 << (int)GameKey.F12);

    private InputEvent[] events;
    private int count;
    private StepInput last;

    public InputTrack(int capacity = 256)
    {
        events = new InputEvent[Math.Max(16, capacity)];
    }

    /// <summary>How many steps the track holds.</summary>
    public int Steps { get; private set; }

    /// <summary>The changes, in the order of their steps.</summary>
    public ReadOnlySpan<InputEvent> Events => events.AsSpan(0, count);

    /// <summary>The last step at which anything changed; -1 for a track without a change.</summary>
    public int LastChangeStep => count == 0 ? -1 : events[count - 1].Step;

    /// <summary>A track read back from a file: the changes in step order, none at or past <paramref name="steps"/>.</summary>
    public static InputTrack From(IReadOnlyList<InputEvent> changes, int steps)
    {
        var track = new InputTrack(changes.Count);
        int previous = 0;
        foreach (var change in changes)
        {
            if (change.Step < previous || change.Step >= steps)
            {
                throw new ArgumentException($"a change at step {change.Step} is out of order (after step {previous}, in a run of {steps} steps)", nameof(changes));
            }

            previous = change.Step;
            track.Add(change);
        }

        track.Steps = steps;
        return track;
    }

    /// <summary>Keeps the input of the next step.</summary>
    public void Record(in StepInput input)
    {
        int step = Steps++;
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            var touch = input.Pointer[id];
            if (touch != last.Pointer[id])
            {
                Add(InputEvent.Touch(step, id, touch.IsDown, touch.Position.X, touch.Position.Y));
            }
        }

        int keys = input.Keys.HeldMask & ~WindowKeys;
        if (keys != last.Keys.HeldMask)
        {
            Add(InputEvent.Keys(step, keys));
        }

        if (input.Keys.StickX != last.Keys.StickX)
        {
            Add(InputEvent.Stick(step, input.Keys.StickX));
        }

        if (input.ScreenWidth != last.ScreenWidth || input.ScreenHeight != last.ScreenHeight)
        {
            Add(InputEvent.Screen(step, input.ScreenWidth, input.ScreenHeight));
        }

        if (input.Paused != last.Paused)
        {
            Add(InputEvent.Pause(step, input.Paused));
        }

        // the wheel turns for one step, not until it changes
        if (input.Wheel != 0f)
        {
            Add(InputEvent.Wheel(step, input.Wheel));
        }

        last = input;
        last.Keys = KeysOf(keys, input.Keys.StickX);
        last.Wheel = 0f;
    }

    /// <summary>Brings <paramref name="input"/> (the input of the step before, or a new one for step 0) to step <paramref name="step"/>, starting at change <paramref name="next"/>.</summary>
    public void Apply(int step, ref StepInput input, ref int next)
    {
        input.Wheel = 0f;
        while (next < count && events[next].Step <= step)
        {
            Apply(events[next], ref input);
            next++;
        }
    }

    private static void Apply(in InputEvent change, ref StepInput input)
    {
        switch (change.Kind)
        {
            case InputEventKind.Touch:
                input.Pointer.Set(change.Value, change.Extra != 0, new Vector2(change.X, change.Y));
                break;
            case InputEventKind.Keys:
                input.Keys = KeysOf(change.Value, input.Keys.StickX);
                break;
            case InputEventKind.Stick:
                input.Keys.StickX = change.X;
                break;
            case InputEventKind.Screen:
                input.ScreenWidth = change.Value;
                input.ScreenHeight = change.Extra;
                break;
            case InputEventKind.Pause:
                input.Paused = change.Value != 0;
                break;
            case InputEventKind.Wheel:
                input.Wheel = change.X;
                break;
        }
    }

    private static KeyFrame KeysOf(int mask, float stick)
    {
        var keys = default(KeyFrame);
        for (int bit = 0; bit < GameKeys.Count; bit++)
        {
            if ((mask & (1 << bit)) != 0)
            {
                keys.Press((GameKey)bit);
            }
        }

        keys.StickX = stick;
        return keys;
    }

    private void Add(in InputEvent change)
    {
        if (count == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }

        events[count++] = change;
    }
}
