using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Rules;

namespace Pupline.Game.Autoplay;

/// <summary>
/// What the built-in player knows of the level: every piece of the course that matters to a run (food, obstacles,
/// edges, the tutorial and finish markers), as each piece describes itself, looked at again every frame.
/// </summary>
public sealed class LevelSight
{
    private readonly List<SeenThing> things = new();

    public IReadOnlyList<SeenThing> Things => things;

    /// <summary>The first thing of a kind, or null (the finish marker, for one).</summary>
    public SeenThing? First(SightKind kind)
    {
        foreach (var thing in things)
        {
            if (thing.Kind == kind)
            {
                return thing;
            }
        }

        return null;
    }

    /// <summary>
    /// Looks over the loaded level once, when it has settled: every volume whose piece says what it is to a player.
    /// Inactive things are kept, they may show up.
    /// </summary>
    public void Survey(GameEngine engine)
    {
        things.Clear();
        foreach (var volume in engine.FindComponents<CollisionVolume>(includeInactive: true))
        {
            if (volume.Node.GetComponent<Piece>() is { seenAs: not SightKind.None } piece)
            {
                var thing = new SeenThing(piece.seenAs, volume, piece.weight);
                thing.Look(0f);
                things.Add(thing);
            }
        }
    }

    public void Forget() => things.Clear();

    // what the dog has left this far behind cannot meet its head any more
    private const float BehindHead = 10f;

    /// <summary>Looks again, after a frame of <paramref name="gameSeconds"/>, at everything not yet left behind the head.</summary>
    public void Look(float gameSeconds, float headZ = float.NegativeInfinity)
    {
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (!thing.Volume.IsDestroyed && thing.Max.Z > headZ - BehindHead)
            {
                thing.Look(gameSeconds);
            }
        }
    }
}
