/*
 * Checks that the block-wise count of a tube's rings in sight, RingsInSight, equals the plain
 * one-by-one count. For each camera view, 200 random bodies are built by Body and given to both
 * methods with the same radius and camera. The slower method serves as the reference, so no
 * expected numbers are stored.
 */
using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;
using Pupline.Engine.MathUtil;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class TubeSightTests
{
    public static TheoryData<string, float, float, float> Views => new()
    {
        { "the game's view from behind the dog", 60f, 20f, 9f / 16f },
        { "a wide view", 150f, 0f, 9f / 16f },
        { "a narrow, wide-screen view turned away", 20f, 160f, 16f / 9f },
        { "the widest there is", 170f, 45f, 2f },
    };

    // bodies that trail out of sight, curl back into it, wander round the eye and stand far off, at several radii
    [Theory]
    [MemberData(nameof(Views))]
    public void The_rings_in_sight_found_a_block_at_a_time_are_those_found_one_by_one(string view, float fov, float yaw, float aspect)
    {
        var camera = new CameraView(new CameraPose(new Vector3(0f, 6f, -8f), Rotations.FromEuler(new Vector3(15f, yaw, 0f)), fov), aspect, 120f, Vector3.Zero);
        // The seed depends only on the view, so a failing body number comes up again on a rerun.
        var random = new Random(fov.GetHashCode() ^ yaw.GetHashCode());
        for (int body = 0; body < 200; body++)
        {
            var points = Body(random, random.Next(1, 700));
            float radius = (float)random.NextDouble() * 2f;

            int expected = TubeMeshes.RingsInSightOneByOne(points, radius, camera);

            Assert.True(expected == TubeMeshes.RingsInSight(points, radius, camera), $"{view}, body {body} of {points.Length} rings");
        }
    }

    private static Vector3[] Body(Random random, int length)
    {
        var points = new Vector3[length];
        var at = new Vector3(Next(random, 40f), Next(random, 5f), Next(random, 60f));
        var heading = Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 0.2f), -1f));
        // One fixed turn per ring bends the body into an arc; at 0.08 radians it closes a circle
        // in about 79 rings.
        float turn = Next(random, 0.08f);
        for (int i = 0; i < length; i++)
        {
            points[i] = at;
            heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            // About one step in twenty is 15 long instead of 1, so neighbouring rings can lie far
            // apart.
            at += heading * (random.Next(20) == 0 ? 15f : 1f);
        }

        return points;
    }

    private static float Next(Random random, float spread) => ((float)random.NextDouble() * 2f - 1f) * spread;
}
