using System.Diagnostics;
using System.Numerics;

namespace Pupline.Bench;

/// <summary>
/// The floor under the frame of a dog with a long body: the same work per entry as the game does (the follow step, a look along the
/// course for obstacles, the copy into the tube's points) on plain arrays of positions, with no nodes, components or
/// volumes around them. What the game costs above this is its object model's: a node, a body part and a volume each.
/// </summary>
internal static class DenseChainFloor
{
    private const int Frames = 120;
    private const float Dt = 1f / 60f;
    private const float LerpSpeed = 10f;

    /// <summary>Milliseconds a frame of that work takes for <paramref name="entries"/> entries, the median of a run.</summary>
    public static double FrameMilliseconds(int entries)
    {
        var chain = new Vector3[entries];
        var tube = new Vector3[entries];
        for (int i = 0; i < entries; i++)
        {
            chain[i] = new Vector3(0f, 0.85f, -i);
        }

        // a few obstacles' stretches of the course, in cells of four units, as the contact pass files them
        var occupied = new bool[256];
        foreach (int cell in (ReadOnlySpan<int>)[10, 11, 30, 31, 32, 60, 90, 91])
        {
            occupied[cell] = true;
        }

        var times = new double[Frames];
        int near = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            chain[0] += new Vector3(MathF.Sin(frame * 0.05f) * 0.1f, 0f, 0.2f);
            var ahead = chain[0];
            for (int k = 1; k < entries; k++)
            {
                var position = chain[k];
                float t = Math.Clamp(Vector3.Distance(ahead, position) * Dt * LerpSpeed, 0f, 1f);
                ahead = chain[k] = Vector3.Lerp(position, ahead, t);
                int cell = (int)MathF.Floor(ahead.Z * 0.25f);
                near += (uint)cell < (uint)occupied.Length && occupied[cell] ? 1 : 0;
            }

            chain.AsSpan().CopyTo(tube);
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        GC.KeepAlive(near);
        return Percentiles.Median(times);
    }
}
