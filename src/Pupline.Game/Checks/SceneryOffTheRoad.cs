using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Checks;

/// <summary>
/// The props beside the road stay off it: nothing of a scenery stretch stands above the road's surface inside its
/// kerbs, where the dog would run through it and the running camera would see it cut across the road.
/// </summary>
public static class SceneryOffTheRoad
{
    /// <summary>Every theme's road is 14.8 wide, its kerbs beside it.</summary>
    public const float RoadHalfWidth = 7.4f;

    private const float RoadSurface = 0.05f;

    /// <summary>Every shape of a scenery stretch that reaches onto the road.</summary>
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var faults = new List<LevelFinding>();
        var renderers = new List<MeshRenderer>();
        foreach (var stretch in LevelNodes.All(engine).Where(n => n.Tag == SceneryClearance.DefaultSceneryTag))
        {
            renderers.Clear();
            stretch.GetComponentsInChildren(renderers);
            foreach (var shape in renderers)
            {
                var bounds = ShapeSight.WorldBounds(shape);
                if (bounds.Max.Y > RoadSurface && bounds.Min.X < RoadHalfWidth && bounds.Max.X > -RoadHalfWidth)
                {
                    faults.Add(new LevelFinding(LevelCheck.PropOnTheRoad, shape.Node.Path, $"reaches onto the road, x {bounds.Min.X:0.0} to {bounds.Max.X:0.0}")
                    {
                        At = (bounds.Min + bounds.Max) * 0.5f,
                    });
                }
            }
        }

        return faults;
    }
}
