using System.Numerics;
using Pupline.Engine.Replays;

namespace Pupline.Game.Replays;

/// <summary>
/// Where a ghost's body lies at a step of its path: the head at the first point, then a point a chain's spacing further
/// back along the way the head came, and straight back from where it set off for what lies before its first step (the
/// body lay behind it there). The real body follows its head the same way, so this is where its parts were.
/// </summary>
internal static class GhostBody
{
    // the chain's entries stand one unit apart, the head first and the back last
    public const float PartSpacing = 1f;

    public static void Lay(GhostPath path, int at, Span<Vector3> points)
    {
        if (points.Length == 0)
        {
            return;
        }

        int sample = at;
        var from = path.Head(sample);
        points[0] = from;
        for (int i = 1; i < points.Length; i++)
        {
            float left = PartSpacing;
            while (sample > 0)
            {
                var to = path.Head(sample - 1);
                float length = Vector3.Distance(from, to);
                if (length >= left)
                {
                    from = length > 0f ? Vector3.Lerp(from, to, left / length) : from;
                    left = 0f;
                    break;
                }

                left -= length;
                from = to;
                sample--;
            }

            from -= new Vector3(0f, 0f, left);
            points[i] = from;
        }
    }
}
