using System.Numerics;

namespace Pupline.Game.Autoplay;

/// <summary>
/// Learns how a moving thing swings, only from where it is seen frame by frame: the spot it stood on
/// before it first moved (one end of its stroke), the way it goes, its speed and, at its first turn,
/// the far end. Then it says where along its stroke the thing can be during a coming stretch of time.
/// </summary>
public sealed class MotionTrack
{
    // below this a frame's movement is noise, not motion
    private const float StillDistance = 1e-4f;

    // game time shorter than this says nothing about speed (the game is nearly frozen)
    private const float ShortestFrame = 1e-4f;

    private Vector3 start;
    private Vector3 last;
    private Vector3 axis;
    private float along;
    private float farthest;
    private float farEnd = float.NaN;
    private float speed;
    private int heading;
    private bool seen;

    /// <summary>Whether the thing has been seen moving; a thing that never moved is taken to stand still.</summary>
    public bool IsMoving => heading != 0;

    /// <summary>The unit direction from the first end of the stroke towards the far end.</summary>
    public Vector3 Axis => axis;

    /// <summary>How far along its stroke the thing is now, from the end it started at.</summary>
    public float Along => along;

    /// <summary>The learnt length of the stroke, or NaN before the first turn.</summary>
    public float FarEnd => farEnd;

    /// <summary>Units per second of game time.</summary>
    public float Speed => speed;

    /// <summary>Takes the thing's position after a frame of <paramref name="gameSeconds"/> of game time.</summary>
    public void Observe(Vector3 position, float gameSeconds)
    {
        if (!seen)
        {
            seen = true;
            start = position;
            last = position;
            return;
        }

        var moved = position - last;
        float distance = moved.Length();
        last = position;
        if (distance < StillDistance || gameSeconds < ShortestFrame)
        {
            return;
        }

        if (heading == 0)
        {
            var fromStart = position - start;
            axis = fromStart.LengthSquared() > StillDistance * StillDistance ? Vector3.Normalize(fromStart) : moved / distance;
            heading = 1;
        }

        along = Vector3.Dot(position - start, axis);
        farthest = MathF.Max(farthest, along);
        int now = Vector3.Dot(moved, axis) >= 0f ? 1 : -1;
        if (now != heading)
        {
            // the turn fell somewhere inside the last frame, so the end lies a little past what was seen
            if (heading > 0 && float.IsNaN(farEnd))
            {
                farEnd = farthest + (distance * 0.5f);
            }

            heading = now;
        }
        else
        {
            speed = distance / gameSeconds;
        }
    }

    /// <summary>
    /// The lowest and highest distance along the stroke that the thing can take between
    /// <paramref name="fromSeconds"/> and <paramref name="toSeconds"/> from now. Before the far end is
    /// known, a turn may come at any moment, so the reach is counted both ways.
    /// </summary>
    public void Reach(float fromSeconds, float toSeconds, out float low, out float high)
    {
        if (heading == 0 || speed <= 0f)
        {
            low = along;
            high = along;
            return;
        }

        if (float.IsNaN(farEnd))
        {
            float reach = speed * toSeconds;
            low = MathF.Max(0f, along - reach);
            high = along + reach;
            return;
        }

        StrokeReach(fromSeconds, toSeconds, out low, out high);
    }

    // a stroke walked back and forth is a walk round a loop of twice its length, folded in half
    private void StrokeReach(float fromSeconds, float toSeconds, out float low, out float high)
    {
        float length = MathF.Max(farEnd, StillDistance);
        float loop = 2f * length;
        float origin = heading > 0 ? along : loop - along;
        float from = origin + (speed * fromSeconds);
        float to = origin + (speed * toSeconds);
        if (to - from >= loop)
        {
            low = 0f;
            high = length;
            return;
        }

        float a = Fold(from, length);
        float b = Fold(to, length);
        low = MathF.Min(a, b);
        high = MathF.Max(a, b);
        for (int k = (int)MathF.Floor(from / length) + 1; k * length <= to; k++)
        {
            if ((k & 1) == 1)
            {
                high = length;
            }
            else
            {
                low = 0f;
            }
        }
    }

    private static float Fold(float unfolded, float length)
    {
        float w = unfolded % (2f * length);
        return w <= length ? w : (2f * length) - w;
    }
}
