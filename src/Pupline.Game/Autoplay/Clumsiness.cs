namespace Pupline.Game.Autoplay;

/// <summary>
/// How far the built-in player falls short of itself when it stands in for someone new to the game:
/// its hands act <see cref="ReactionFrames"/> frames after it has seen what to do, and its steering
/// wanders by <see cref="SteerNoise"/> (sideways units per unit forward, one standard deviation).
/// The seed makes one such player's wobbles the same every run.
/// </summary>
public sealed record Clumsiness(int Seed, int ReactionFrames, float SteerNoise)
{
    /// <summary>A person's reaction to what they see on screen: about a sixth to a quarter of a second.</summary>
    public const int FewestReactionFrames = 10;
    public const int MostReactionFrames = 16;

    /// <summary>The wobble of a hand that is still learning how far a drag steers.</summary>
    public const float NewPlayerSteerNoise = 0.3f;

    /// <summary>A new player drawn from the seed: a reaction time in the range a person has, and a wandering hand.</summary>
    public static Clumsiness NewPlayer(int seed)
        => NewPlayer(seed, FewestReactionFrames, MostReactionFrames, NewPlayerSteerNoise);

    /// <summary>A player drawn from the seed with a reaction time between two bounds (frames) and the given wobble.</summary>
    public static Clumsiness NewPlayer(int seed, int fewestReactionFrames, int mostReactionFrames, float steerNoise)
    {
        var random = new Random(seed);
        int reaction = random.Next(Math.Max(fewestReactionFrames, 0), Math.Max(mostReactionFrames, fewestReactionFrames) + 1);
        return new Clumsiness(seed, reaction, steerNoise);
    }
}
