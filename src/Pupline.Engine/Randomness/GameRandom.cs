namespace Pupline.Engine.Randomness;

/// <summary>Seedable random numbers: reals in a closed range, whole numbers in a half-open one.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A real number in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // NextDouble never returns 1; spread it over the closed range so both ends can come up
        double unit = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)Math.Clamp(min + ((max - min) * unit), min, max);
    }

    /// <summary>A whole number in [min, max): max itself never comes up; an empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real number in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();
}
