using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// Every food of a level can be eaten: it lies within the head's reach across the road, over the road rather than over
/// a hole or beside it, between the dog's start and the finish line, no higher than the head passes, and the dog can
/// get to it without one more hit than the course costs anyway (<see cref="ReachMap"/>: not tucked behind a wall or
/// a standing saw). A fault names the food and why.
/// </summary>
public static class UnreachableFood
{
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var faults = new List<LevelFinding>();
        if (ReachMap.Of(engine) is not { } reach)
        {
            return faults;
        }

        foreach (var piece in LevelNodes.All<Piece>(engine))
        {
            if (piece.seenAs == SightKind.Food && piece.Node.ActiveInHierarchy && piece.GetComponent<CollisionVolume>() is { } volume)
            {
                if (Why(reach, volume) is { } why)
                {
                    faults.Add(new LevelFinding(LevelCheck.UnreachableFood, piece.Node.Path, why) { At = piece.Node.Position });
                }
            }
        }

        return faults;
    }

    private static string? Why(ReachMap reach, CollisionVolume food)
    {
        VolumeBounds.Of(food, out var min, out var max);
        var centre = (min + max) * 0.5f;
        float across = ReachMap.HeadXLimit + reach.HeadRadius + ((max.X - min.X) * 0.5f);
        if (MathF.Abs(centre.X) > across)
        {
            return $"lies off the road at x {centre.X:0.#}: the head reaches x {across:0.#} at most";
        }

        if (centre.Z < reach.StartZ)
        {
            return $"lies behind the dog's start, at z {centre.Z:0.#}";
        }

        if (centre.Z > reach.FinishZ)
        {
            return $"lies past the finish line, at z {centre.Z:0.#}";
        }

        if (reach.Road.TopAt(Math.Clamp(centre.X, -ReachMap.HeadXLimit, ReachMap.HeadXLimit), centre.Z) is null)
        {
            return reach.Road.EdgeAt(centre.X, centre.Z) is { } hole
                ? $"lies over the drop of '{hole.Node.Parent?.Path ?? hole.Node.Path}'"
                : "lies where the road has no ground to run on";
        }

        return reach.Eaten(min, max) switch
        {
            FoodReach.TooHigh => $"floats at y {centre.Y:0.#}, above the head's reach over the road",
            FoodReach.TooLow => $"lies sunk at y {centre.Y:0.#}, below the head's reach over the road",
            FoodReach.CutOff => "lies where the head cannot get without falling",
            FoodReach.BehindObstacle => $"lies behind '{reach.ObstacleNear(centre)?.Path ?? "an obstacle"}': the dog cannot get to it without hitting it",
            _ => null,
        };
    }
}
