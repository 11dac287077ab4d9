namespace Pupline.Engine.Input;

/// <summary>
/// The keys and pad buttons held in one frame as the player presses them, and the pad's stick: what a window or a
/// script holds before the bindings turn it into the game's keys (<see cref="KeyBindings.Map"/>). A value type.
/// </summary>
public struct ButtonFrame : IEquatable<ButtonFrame>
{
    private ulong low;
    private ulong high;
    private float stickX;

    /// <summary>The left stick's sideways tilt, -1 (left) to 1 (right), 0 inside its dead zone.</summary>
    public float StickX
    {
        readonly get => stickX;
        set => stickX = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Whether nothing is held and the stick is centred.</summary>
    public readonly bool IsEmpty => low == 0 && high == 0 && stickX == 0f;

    public readonly bool IsDown(InputButton button)
    {
        int bit = (int)button;
        return bit is > 0 and < 128 && ((bit < 64 ? low >> bit : high >> (bit - 64)) & 1) != 0;
    }

    public void Set(InputButton button, bool down)
    {
        int bit = (int)button;
        if (bit is <= 0 or >= 128)
        {
            return;
        }

        ulong mask = 1UL << (bit & 63);
        if (bit < 64)
        {
            low = down ? low | mask : low & ~mask;
        }
        else
        {
            high = down ? high | mask : high & ~mask;
        }
    }

    public void Press(InputButton button) => Set(button, true);

    public void Release(InputButton button) => Set(button, false);

    /// <summary>Lets go of everything and centres the stick.</summary>
    public void Clear() => (low, high, stickX) = (0, 0, 0f);

    /// <summary>Holds every button either frame holds; the stick that leans further wins.</summary>
    public void Merge(in ButtonFrame other)
    {
        low |= other.low;
        high |= other.high;
        if (Math.Abs(other.stickX) > Math.Abs(stickX))
        {
            stickX = other.stickX;
        }
    }

    public readonly bool Equals(ButtonFrame other) => low == other.low && high == other.high && stickX == other.stickX;

    public override readonly bool Equals(object? obj) => obj is ButtonFrame other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(low, high, stickX);

    /// <summary>The first button this frame holds that <paramref name="before"/> did not; none when nothing went down.</summary>
    public readonly InputButton FirstPressedSince(in ButtonFrame before)
    {
        ulong fresh = low & ~before.low;
        if (fresh != 0)
        {
            return (InputButton)System.Numerics.BitOperations.TrailingZeroCount(fresh);
        }

        fresh = high & ~before.high;
        return fresh != 0 ? (InputButton)(64 + System.Numerics.BitOperations.TrailingZeroCount(fresh)) : InputButton.None;
    }
}
