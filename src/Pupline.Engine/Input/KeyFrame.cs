namespace Pupline.Engine.Input;

/// <summary>
/// The keys a host holds down in one frame, and the pad's steering stick; a value type, like the pointer frame.
/// A key pressed and let go within one frame is reported held for that frame, so the press still counts.
/// </summary>
public struct KeyFrame
{
    private float stickX;

    /// <summary>One bit per held key, bit n for the key of value n.</summary>
    public int HeldMask { get; private set; }

    /// <summary>The left stick's sideways tilt, -1 (left) to 1 (right), 0 inside its dead zone.</summary>
    public float StickX
    {
        readonly get => stickX;
        set => stickX = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public readonly bool IsDown(GameKey key) => (HeldMask & GameKeys.Bit(key)) != 0;

    public void Press(GameKey key) => HeldMask |= GameKeys.Bit(key);

    public void Release(GameKey key) => HeldMask &= ~GameKeys.Bit(key);

    public void Set(GameKey key, bool down)
    {
        if (down)
        {
            Press(key);
        }
        else
        {
            Release(key);
        }
    }

    /// <summary>Lets go of every key and centres the stick.</summary>
    public void Clear()
    {
        HeldMask = 0;
        stickX = 0f;
    }

    /// <summary>Holds every key either frame holds; the stick that leans further wins.</summary>
    public void Merge(in KeyFrame other)
    {
        HeldMask |= other.HeldMask;
        if (Math.Abs(other.stickX) > Math.Abs(stickX))
        {
            stickX = other.stickX;
        }
    }
}
