namespace Pupline.Engine.Audio.Synthesis;

/// <summary>
/// A small xorshift generator for noise and per-play variation: the same seed gives the same numbers on every
/// machine, and drawing one allocates nothing.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(int seed)
    {
        // a zero state would stay zero for ever
        state = (uint)seed * 2654435761u;
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16_777_216f);

    /// <summary>A number in [-1, 1): white noise.</summary>
    public float NextSigned() => (NextUnit() * 2f) - 1f;

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * NextUnit());
}
