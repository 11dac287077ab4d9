/*
 * Loads a small level from JSON and checks that its volumes answer rays and contacts where the
 * node tree puts them. The constructor writes the scene file into the fixture's content folder, so
 * it is there before any test loads it by name. A second load must replace the first level's
 * volumes and not add to them.
 */
using System.Numerics;
using Pupline.Engine.Physics;

namespace Pupline.Engine.Tests.Physics;

/// <summary>Volumes as level files describe them: fields from JSON, placement from the node tree.</summary>
public sealed class SceneVolumeTests : IDisposable
{
    /// <summary>
    /// In world space x2 covers z 99 to 101. The quarter turn of x4 lays its 6 units along x,
    /// covering z 101 to 103. Both tops are at y = 0, and the ground's is at -9.5.
    /// </summary>
    private const string Finish = """
        {"nodes": [
          {"name": "Finish", "position": [0, 0, 100], "children": [
            {"name": "x2", "tag": "Score", "position": [0, 0, 0],
             "components": [{"type": "BoxVolume", "Size": [6, 1, 2], "Center": [0, -0.5, 0]}]},
            {"name": "x4", "tag": "Score", "position": [0, 0, 2], "rotation": [0, 90, 0],
             "components": [{"type": "BoxVolume", "Size": [2, 1, 6], "Center": [0, -0.5, 0]}]}
          ]},
          {"name": "Ground", "position": [0, -10, 50],
           "components": [{"type": "BoxVolume", "Size": [20, 1, 200], "IsTrigger": false}]},
          {"name": "Head", "position": [0, 1, 95],
           "components": [{"type": "SphereVolume", "Radius": 0.4, "Moving": true, "ContactGroup": 1}]}
        ]}
        """;

    private readonly PhysicsFixture world = new();

    public SceneVolumeTests() => world.WriteScene("finish", Finish);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 100.5f, "x2", 1f)]
    [InlineData(2.5f, 102f, "x4", 1f)]
    [InlineData(9f, 102f, "Ground", 10.5f)]
    public void The_downward_ray_finds_the_sector_under_the_head(float x, float z, string expected, float distance)
    {
        world.Engine.LoadSceneNow("finish");

        Assert.True(world.Physics.Raycast(new Vector3(x, 1, z), -Vector3.UnitY, 100, out var hit));
        Assert.Equal(expected, hit.Volume.Node.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void A_moving_volume_from_the_scene_contacts_a_sector_and_a_reload_leaves_no_old_volumes()
    {
        world.Engine.LoadSceneNow("finish");
        var head = world.Engine.FindComponent<SphereVolume>()!;
        world.Listen(head);
        world.Step();
        // With a radius of 0.4 the head reaches z = 100.9, just short of x4 at 101, so only x2 is
        // touched.
        head.Node.Position = new Vector3(0, -0.5f, 100.5f);

        Assert.Equal(["Head>x2"], world.StepAndTake());
        Assert.Equal(4, world.Physics.VolumeCount);

        world.Engine.LoadSceneNow("finish");
        world.Step();
        // Two sectors, the ground and the head make four; volumes left over from the first load
        // would raise the count.
        Assert.Equal(4, world.Physics.VolumeCount);
    }
}
