using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public class TubeGeometryFrameTests
{
    [Fact]
    public void A_curve_in_the_ground_plane_keeps_its_first_side_on_top_all_the_way()
    {
        Vector3[] points = TubeFixtures.QuarterCircle(50);
        var tube = new TubeGeometry();
        tube.Rebuild(points);

        // a turn that never leaves the plane has nothing to twist about: side 0 stays straight up
        for (int i = 0; i < points.Length; i++)
        {
            Assert.True(Vector3.Dot(SideZero(tube, points, i), Vector3.UnitY) > 0.9999f, $"ring {i} rolled to {SideZero(tube, points, i)}");
        }
    }

    [Theory]
    [InlineData("spiral")]
    [InlineData("zigzag")]
    [InlineData("climb")]
    public void Consecutive_rings_turn_no_more_than_their_tangents(string shape)
    {
        Vector3[] points = shape switch
        {
            "spiral" => TubeFixtures.Spiral(3 * TubeGeometry.MaxRingsPerChunk),
            "zigzag" => Zigzag(40),
            _ => Climb(30),
        };
        var tube = new TubeGeometry();
        tube.Rebuild(points);

        for (int i = 1; i < points.Length; i++)
        {
            // the minimal rotation turns the frame by exactly the tangent's turn: a flip or a twist turns it further
            float tangentTurn = Angle(TubeFixtures.Tangent(points, i - 1), TubeFixtures.Tangent(points, i));
            float frameTurn = Angle(SideZero(tube, points, i - 1), SideZero(tube, points, i));
            Assert.True(frameTurn <= tangentTurn + 0.002f, $"ring {i} turned {frameTurn} rad while its tangent turned {tangentTurn} rad");
        }
    }

    [Fact]
    public void A_tube_that_starts_straight_up_still_gets_a_frame()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0.5f)];
        var tube = new TubeGeometry();
        tube.Rebuild(points);

        Vector3 side = SideZero(tube, points, 0);
        Assert.Equal(1f, side.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(side, Vector3.UnitY), 4);
    }

    private static Vector3 SideZero(TubeGeometry tube, Vector3[] points, int point)
    {
        (TubeChunk chunk, int ring) = TubeFixtures.RingOf(tube, point);
        return Vector3.Normalize(TubeFixtures.Position(chunk, TubeFixtures.RingVertex(ring, 0)) - points[point]);
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));

    /// <summary>Sharp left-right turns in the ground plane, 90 degrees at every point.</summary>
    private static Vector3[] Zigzag(int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(i % 2 == 0 ? 0f : 0.5f, 0f, i * 0.5f);
        }

        return points;
    }

    /// <summary>Runs forward, bends up to vertical and over backwards: the tangent passes through world up.</summary>
    private static Vector3[] Climb(int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.PI * i / (count - 1);
            points[i] = new Vector3(0f, 2f - (2f * MathF.Cos(angle)), 2f * MathF.Sin(angle));
        }

        return points;
    }
}
