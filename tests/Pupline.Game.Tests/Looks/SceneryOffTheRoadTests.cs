using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// The props beside the road stay off it: nothing of a scenery stretch stands above the road's surface inside its
/// kerbs, where the dog would run through it and the running camera would see it cut across the road.
/// </summary>
public sealed class SceneryOffTheRoadTests
{
    // every theme's road is 14.8 wide, its kerbs beside it
    private const float RoadHalfWidth = 7.4f;
    private const float RoadSurface = 0.05f;

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_prop_of_the_scenery_stands_on_the_road(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = new List<string>();
        var renderers = new List<MeshRenderer>();
        foreach (var stretch in level.Nodes().Where(n => n.Tag == SceneryClearance.DefaultSceneryTag))
        {
            renderers.Clear();
            stretch.GetComponentsInChildren(renderers);
            foreach (var shape in renderers)
            {
                var bounds = ShapeSight.WorldBounds(shape);
                if (bounds.Max.Y > RoadSurface && bounds.Min.X < RoadHalfWidth && bounds.Max.X > -RoadHalfWidth)
                {
                    faults.Add(level.At(shape.Node, $"reaches onto the road, x {bounds.Min.X:0.0} to {bounds.Max.X:0.0}"));
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} shapes in all)");
    }
}
