using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pupline.Engine.Input;

/// <summary>The state of touches 0 to 4 in one frame, as a host delivers it; a value type so it never allocates.</summary>
public struct PointerFrame
{
    /// <summary>Touch ids run from 0 to MaxTouches - 1.</summary>
    public const int MaxTouches = 5;

    private Touches touches;

    /// <summary>The state of touch <paramref name="id"/>.</summary>
    public readonly PointerState this[int id]
    {
        get
        {
            CheckId(id);
            return touches[id];
        }
    }

    /// <summary>One bit per touch that is down, bit 0 for touch 0.</summary>
    public readonly int DownMask
    {
        get
        {
            var mask = 0;
            for (var id = 0; id < MaxTouches; id++)
            {
                if (touches[id].IsDown)
                {
                    mask |= 1 << id;
                }
            }

            return mask;
        }
    }

    public void Set(int id, bool isDown, Vector2 position)
    {
        CheckId(id);
        touches[id] = new PointerState(isDown, position);
    }

    /// <summary>Puts touch <paramref name="id"/> down (or keeps it down) at a position.</summary>
    public void Press(int id, Vector2 position) => Set(id, true, position);

    /// <summary>Lifts touch <paramref name="id"/>; its last position is kept.</summary>
    public void Release(int id) => Set(id, false, this[id].Position);

    /// <summary>Lifts every touch.</summary>
    public void Clear()
    {
        for (var id = 0; id < MaxTouches; id++)
        {
            Release(id);
        }
    }

    internal static void CheckId(int id)
    {
        if ((uint)id >= MaxTouches)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, $"touch ids run from 0 to {MaxTouches - 1}");
        }
    }

    [InlineArray(MaxTouches)]
    private struct Touches
    {
        private PointerState first;
    }
}
