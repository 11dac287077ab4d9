using System.Numerics;

namespace Pupline.Engine.Replays;

/// <summary>
/// The way a run's dog went, one sample a step from its first press to the end of its play: where the head was and
/// how many body parts it had. Enough to draw the run again as a ghost beside another one: the body follows the head's
/// way, so its tube lies along the path behind the head. Adding a step allocates nothing once the path has grown.
/// </summary>
public sealed class GhostPath
{
    /// <summary>The most steps a kept path holds: well over an hour of play.</summary>
    public const int MaxSteps = 1 << 18;

    private Vector3[] heads;
    private int[] parts;

    public GhostPath(int capacity = 8192)
    {
        heads = new Vector3[Math.Max(16, capacity)];
        parts = new int[heads.Length];
    }

    public int Count { get; private set; }

    public Vector3 Head(int step) => heads[Math.Clamp(step, 0, Math.Max(0, Count - 1))];

    public int Parts(int step) => parts[Math.Clamp(step, 0, Math.Max(0, Count - 1))];

    /// <summary>Keeps the next step's head and body length; a path past <see cref="MaxSteps"/> keeps no more.</summary>
    public void Add(Vector3 head, int bodyParts)
    {
        if (Count == MaxSteps)
        {
            return;
        }

        if (Count == heads.Length)
        {
            Array.Resize(ref heads, heads.Length * 2);
            Array.Resize(ref parts, heads.Length);
        }

        heads[Count] = head;
        parts[Count] = Math.Max(0, bodyParts);
        Count++;
    }
}
