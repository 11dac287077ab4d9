using System.Numerics;

namespace Pupline.Game.Autoplay;

/// <summary>
/// The dog as the planner takes it: where its head will be once the finger's next move can act,
/// how fast it runs (units per second of game time) and how many links its chain has, pivots included.
/// </summary>
public readonly record struct DogView(Vector3 Head, float Speed, int ChainCount)
{
    /// <summary>With this many links or fewer, an obstacle to the head tears the dog apart.</summary>
    public const int FragileChain = 6;

    public bool IsFragile => ChainCount <= FragileChain;
}
