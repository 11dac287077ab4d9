using System.Numerics;

namespace Pupline.Desktop.Rendering;

/// <summary>Whether a run of a tube's rings can show at all: one look at their bounds in place of a look at each.</summary>
internal static class TubeSight
{
    /// <summary>The rings looked at together.</summary>
    public const int BlockRings = 64;

    /// <summary>
    /// False only when none of the rings (spheres of radius <paramref name="reach"/> round the points) can pass
    /// <see cref="CameraView.CanSee(Vector3, float)"/>: the sphere round their bounds is asked instead, widened so that
    /// holding a sphere that passes means passing too (the test widens its cone by one and a half radii, while the
    /// held sphere may stand up to the difference of the radii nearer the eye, where the cone is narrower).
    /// </summary>
    public static bool MaySeeAny(ReadOnlySpan<Vector3> points, float reach, in CameraView view)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        float around = ((max - min).Length() * 0.5f) + reach;
        float slope = view.TanHalfFov * Math.Max(1f, view.Aspect);
        float widened = around * Math.Max(1f, (1f + slope) / 1.5f);

        // a point that is not a number makes the bounds useless: the rings are looked at one by one
        return !float.IsFinite(widened) || view.CanSee((min + max) * 0.5f, widened);
    }
}
