namespace Pupline.Game.Autoplay;

/// <summary>
/// Puts a clumsy player's hands between the built-in player's intent and its finger: the steering it
/// wants now reaches the finger a reaction time later, with a slow seeded wobble added on top.
/// </summary>
public sealed class ClumsyHands
{
    // the wobble drifts rather than jitters: it forgets itself over about this many seconds
    private const float WobbleSeconds = 0.6f;

    private readonly float[] ring;
    private readonly float[] inOrder;
    private readonly Random random;
    private readonly float noise;
    private int oldest;
    private float wobble;

    public ClumsyHands(Clumsiness clumsiness)
    {
        ArgumentNullException.ThrowIfNull(clumsiness);
        ring = new float[Math.Max(clumsiness.ReactionFrames, 0)];
        inOrder = new float[ring.Length];
        random = new Random(clumsiness.Seed);
        noise = MathF.Max(clumsiness.SteerNoise, 0f);
    }

    /// <summary>
    /// The wishes already made that the finger has still to act on, the next one first; before the first
    /// reaction the hand holds straight, so those count as 0.
    /// </summary>
    public ReadOnlySpan<float> OnTheirWay
    {
        get
        {
            for (int i = 0; i < ring.Length; i++)
            {
                inOrder[i] = ring[(oldest + i) % ring.Length];
            }

            return inOrder;
        }
    }

    /// <summary>Forgets what was still on its way to the finger, as when a new level comes up.</summary>
    public void Reset()
    {
        Array.Clear(ring);
        oldest = 0;
        wobble = 0f;
    }

    /// <summary>Takes the steering wanted this frame and gives what the finger does this frame.</summary>
    public float Pass(float wanted, float dt)
    {
        float acted = wanted;
        if (ring.Length > 0)
        {
            acted = ring[oldest];
            ring[oldest] = wanted;
            oldest = (oldest + 1) % ring.Length;
        }

        return acted + Wobble(dt);
    }

    // a wobble that wanders and settles back, its spread the same whatever the frame time
    private float Wobble(float dt)
    {
        if (noise <= 0f || dt <= 0f)
        {
            return 0f;
        }

        float keep = MathF.Exp(-dt / WobbleSeconds);
        wobble = (wobble * keep) + (noise * MathF.Sqrt(1f - (keep * keep)) * Gaussian());
        return wobble;
    }

    private float Gaussian()
    {
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
