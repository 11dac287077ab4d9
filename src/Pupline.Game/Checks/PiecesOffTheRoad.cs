using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Dog;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// Every hazard and tutorial marker stands on the road, where the dog can meet it: over a road surface (not beside
/// the road, nor over a hole), ahead of the dog's start and short of the finish's end. A moving saw is held to it at
/// both ends of its stroke. Food has a check of its own (<see cref="UnreachableFood"/>).
/// </summary>
public static class PiecesOffTheRoad
{
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var road = RoadMap.Of(engine);
        float start = LevelNodes.All<Player>(engine).FirstOrDefault()?.Node.Find("Head Pivot")?.Position.Z ?? road.Start;
        var faults = new List<LevelFinding>();
        foreach (var piece in LevelNodes.All<Piece>(engine))
        {
            if (piece.seenAs is not (SightKind.Obstacle or SightKind.TutorialTrigger) || !piece.Node.ActiveInHierarchy)
            {
                continue;
            }

            var at = piece.GetComponent<CollisionVolume>() is { } volume ? Vector3.Transform(volume.Center, piece.Node.LocalToWorld) : piece.Node.Position;
            if (Where(road, start, at) is { } fault)
            {
                faults.Add(new LevelFinding(LevelCheck.OffTheRoad, piece.Node.Path, fault) { At = at });
            }
            else if (StrokeEnd(piece.Node) is { } by && Where(road, start, at + by) is { } end)
            {
                faults.Add(new LevelFinding(LevelCheck.OffTheRoad, piece.Node.Path, "the end of its stroke " + end) { At = at + by });
            }
        }

        return faults;
    }

    /// <summary>What is wrong with a piece at <paramref name="at"/>, or null when it stands on the road.</summary>
    internal static string? Where(RoadMap road, float start, Vector3 at)
    {
        if (at.Z < start)
        {
            return $"stands behind the dog's start, at z {at.Z:0.#}";
        }

        if (at.Z > road.End)
        {
            return $"stands past the finish, at z {at.Z:0.#}";
        }

        if (road.TopAt(at.X, at.Z) is not null)
        {
            return null;
        }

        return road.EdgeAt(at.X, at.Z) is { } hole
            ? $"stands over the drop of '{hole.Node.Parent?.Path ?? hole.Node.Path}', at x {at.X:0.#}"
            : $"stands off the road, at x {at.X:0.#} z {at.Z:0.#}";
    }

    // a moving saw's piece swings with its assembly: the way it goes, in the world
    private static Vector3? StrokeEnd(Node piece)
        => LevelNodes.SwingingSaw(piece) is { } saw
            ? Vector3.TransformNormal(saw.direction, saw.Node.Parent?.Parent?.LocalToWorld ?? Matrix4x4.Identity)
            : null;
}
