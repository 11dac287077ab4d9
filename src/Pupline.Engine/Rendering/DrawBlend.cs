namespace Pupline.Engine.Rendering;

/// <summary>
/// Where a drawn frame stands between the last two steps. Before a frame's last step the host keeps every drawable's
/// pose (<see cref="RenderWorld.KeepPoses"/>); drawing then shows each <see cref="Amount"/> of the way from that pose
/// to its pose now, so motion is smooth at any frame rate and never ahead of the game. Headless, and for anything
/// that was not there when poses were kept, drawing shows where things are.
/// </summary>
public sealed class DrawBlend
{
    /// <summary>A move longer than this in one step is a jump (a teleport, a respawn): drawn where it landed, not swept.</summary>
    public const float JumpDistance = 2f;

    private float amount = 1f;

    /// <summary>From the pose kept (0) to the pose now (1).</summary>
    public float Amount
    {
        get => amount;
        set => amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Counts the keeps: a pose kept under an older count is not the one drawing blends from.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether a pose kept under <paramref name="kept"/> is blended from in the frame being drawn.</summary>
    public bool Blends(int kept) => kept == Generation && kept != 0 && amount < 1f;

    internal int NextGeneration() => ++Generation;
}
