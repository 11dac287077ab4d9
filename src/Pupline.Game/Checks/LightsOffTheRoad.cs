using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Checks;

/// <summary>
/// Light is worked out at the corners of a face, so a point light that reaches a corner of a long road piece brightens
/// the whole triangle behind that corner: a lit wedge with a hard diagonal that comes and goes as the few lights drawn
/// change. No light that reaches the static world may get to a corner of the road the dog runs on; lights that would
/// (the street lamps beside it, the light travelling with the dog) light only what moves.
/// </summary>
public static class LightsOffTheRoad
{
    private static readonly Vector3[] TopCorners =
    [
        new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>Every light of the static world that reaches a corner of the road, named with the nearest corner.</summary>
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var corners = LevelNodes.RoadSurfaces(engine)
            .Where(r => r.Static)
            .SelectMany(r => TopCorners.Select(c => (Road: r, At: Vector3.Transform(c, r.WorldMatrix))))
            .ToList();

        var faults = new List<LevelFinding>();
        if (corners.Count == 0)
        {
            return faults;
        }

        foreach (var light in LevelNodes.All<PointLight>(engine).Where(l => l.LightsStatic && l.Intensity > 0f))
        {
            var at = light.Node.Position;
            var (road, corner) = corners.MinBy(c => Vector3.Distance(c.At, at));
            float distance = Vector3.Distance(corner, at);
            if (distance < light.Range)
            {
                faults.Add(new LevelFinding(LevelCheck.LightOnTheRoad, light.Node.Path, $"reaches a corner of '{road.Node.Path}' at {corner}, {distance:0.0} away within its range of {light.Range:0.0}") { At = at });
            }
        }

        return faults;
    }
}
