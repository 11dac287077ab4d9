namespace Pupline.Engine.Audio;

/// <summary>
/// Keeps the mix under full scale without audible clipping: the output runs a millisecond behind the input, and
/// the gain starts falling as a peak enters, so it is down by the time the peak leaves; it recovers slowly after.
/// A gentle curve above the ceiling catches whatever remains, so no sample ever reaches 1.
/// </summary>
internal sealed class SoftLimiter
{
    /// <summary>The loudest a sample may be before the final curve: -1 dB.</summary>
    public const float Ceiling = 0.891f;

    private const int LookAhead = 48;
    private const float ReleaseSeconds = 0.12f;

    private readonly float[] delayed = new float[LookAhead * 2];
    private readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioFormat.SampleRate));
    private int next;
    private float held = Ceiling;
    private int holdLeft;
    private float gain = 1f;

    /// <summary>The gain applied to the last frame; below 1 while limiting.</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            float left = Finite(frames[i]);
            float right = Finite(frames[i + 1]);
            Follow(Math.Max(Math.Abs(left), Math.Abs(right)));

            float target = Ceiling / held;
            // falls fast enough to cover any drop within the look-ahead, rises slowly
            gain = target < gain ? Math.Max(target, gain - (1f / LookAhead)) : gain + ((target - gain) * release);

            int slot = next * 2;
            frames[i] = Curve(delayed[slot] * gain);
            frames[i + 1] = Curve(delayed[slot + 1] * gain);
            delayed[slot] = left;
            delayed[slot + 1] = right;
            next = next + 1 == LookAhead ? 0 : next + 1;
        }
    }

    // the loudest sample still in the delay line, held until it has left
    private void Follow(float peak)
    {
        if (peak >= held)
        {
            held = peak;
            holdLeft = LookAhead;
        }
        else if (holdLeft > 0)
        {
            holdLeft--;
        }
        else
        {
            held = Math.Max(Math.Max(peak, Ceiling), held + ((peak - held) * release));
        }
    }

    // straight up to the ceiling, then bending towards 1 without reaching it
    private static float Curve(float x)
    {
        float magnitude = Math.Abs(x);
        if (magnitude <= Ceiling)
        {
            return x;
        }

        const float room = 0.99f - Ceiling;
        float over = magnitude - Ceiling;
        float bent = Ceiling + (room * over / (over + room));
        return x < 0 ? -bent : bent;
    }

    private static float Finite(float x) => float.IsFinite(x) ? x : 0f;
}
