/*
 * Checks that meshes, tubes and the camera view are drawn part of the way from a kept state to the
 * current one, and that sudden changes are not smeared over the blend. The mesh and tube tests set
 * a state, call KeepPoses, change the state, set World.Blend.Amount and read what would be drawn.
 * Keeping has to come before the change, because the kept state is where the blend starts. The
 * view test follows the same order on a CameraFixture of its own, with KeepView and an amount
 * handed to DrawView.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tests.Cameras;
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Rendering;

/// <summary>What a frame drawn between two steps shows: each drawable between the pose kept before the last step and its pose now.</summary>
public sealed class DrawBlendTests : IDisposable
{
    private readonly RenderFixture fixture = new();

    private RenderWorld World => fixture.Engine.Rendering;

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 22.5f)]
    [InlineData(1f, 2f, 90f)]
    public void A_moving_mesh_is_drawn_the_blends_way_from_its_kept_pose_to_its_pose_now(float amount, float expectedZ, float expectedDegrees)
    {
        var mesh = Mesh(Vector3.Zero);
        World.KeepPoses();
        mesh.Node.Position = new Vector3(0, 0, 2);
        mesh.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        World.Blend.Amount = amount;

        var drawn = mesh.DrawMatrix;
        Assert.Equal(expectedZ, drawn.Translation.Z, 4);
        Assert.Equal(expectedZ, mesh.DrawPosition.Z, 4);
        // A quarter turn about Y takes X to -Z, so negating Z gives a positive angle: amount 0.25
        // of 90 degrees is 22.5.
        var across = Vector3.TransformNormal(Vector3.UnitX, drawn);
        Assert.Equal(expectedDegrees, MathF.Atan2(-across.Z, across.X) * 180f / MathF.PI, 2);
        // The length shows that the turn is blended as a rotation; mixing the two matrices entry
        // by entry at 0.25 would shorten this axis to about 0.79.
        Assert.Equal(1f, across.Length(), 4);
    }

    [Fact]
    public void A_jump_a_mesh_enabled_since_the_keep_and_a_static_mesh_are_drawn_where_they_are()
    {
        var jumper = Mesh(Vector3.Zero);
        var pooled = Mesh(Vector3.Zero);
        var still = Mesh(Vector3.Zero);
        still.Static = true;
        World.KeepPoses();
        // One unit past the limit, so at amount 0.5 the mesh must not appear halfway along the
        // jump.
        jumper.Node.Position = new Vector3(0, 0, DrawBlend.JumpDistance + 1);
        // Going off and on after the keep makes the kept pose stale; the move of 1 would otherwise
        // be drawn at 0.5.
        pooled.Node.SetActive(false);
        pooled.Node.SetActive(true);
        pooled.Node.Position = new Vector3(0, 0, 1);
        still.Node.Position = new Vector3(0, 0, 1);

        World.Blend.Amount = 0.5f;

        Assert.Equal([DrawBlend.JumpDistance + 1, 1f, 1f], new[] { jumper, pooled, still }.Select(m => m.DrawMatrix.Translation.Z));
    }

    [Fact]
    public void A_tube_is_drawn_between_its_kept_points_and_blends_the_front_it_had_when_it_grew_but_not_a_cut()
    {
        var tube = fixture.Engine.CreateNode("Tube Drawer").AddComponent<TubeRenderer>();
        var points = new TubePoints();
        for (int i = 0; i < 5; i++)
        {
            points.Add(new Vector3(0, 0.5f, -i));
        }

        tube.Points = points;
        World.KeepPoses();
        Shift(points, 1f);
        World.Blend.Amount = 0.5f;
        // The kept front was at 0 and is now at 1, so half the way is 0.5, and the other points
        // follow one unit apart.
        Assert.Equal([0.5f, -0.5f, -1.5f, -2.5f, -3.5f], Drawn(tube));

        // a part joins before the back pivot (the last point): the new part and the back are drawn where they are
        World.KeepPoses();
        Shift(points, 1f);
        points.Resize(6);
        points[5] = new Vector3(0, 0.5f, -4f);
        tube.Rebuild();
        // Points 0 to 3 blend, the front from 1 to 2 giving 1.5. Index 4 held the back when kept
        // and holds a body part now, so it is drawn at its present -2, not at the -2.5 that
        // pairing by index would give.
        Assert.Equal([1.5f, 0.5f, -0.5f, -1.5f, -2f, -4f], Drawn(tube));

        World.KeepPoses();
        points.Resize(3);
        tube.Rebuild();
        Assert.Equal([2f, 1f, 0f], Drawn(tube));
    }

    [Fact]
    public void A_tube_whose_point_list_grew_makes_its_room_in_the_frame_that_draws_it_and_nothing_in_the_frames_after()
    {
        var tube = fixture.Engine.CreateNode("Tube Drawer").AddComponent<TubeRenderer>();
        var points = new TubePoints();
        for (int i = 0; i < 60; i++)
        {
            points.Add(new Vector3(0, 0.5f, -i));
        }

        tube.Points = points;
        World.KeepPoses();
        tube.BuildIfDirty();

        // the body eats past what its list held: the list doubles in the step and the frame's drawing makes room
        int held = points.Capacity;
        // Stops one point past the old capacity, which forces the growth here, before anything is
        // measured. With a capacity of 64 it ends at 65 points.
        while (points.Count <= held)
        {
            points.Add(new Vector3(0, 0.5f, -points.Count));
        }

        tube.Rebuild();
        tube.BuildIfDirty();

        // the frames after, eating on within the list: the keeping before each last step and the drawing (counted up to
        // three times, 60 points in all, still inside the doubled list, so a busy machine's one-off is not taken for ours)
        long allocated = Allocations.Of(
            () =>
            {
                for (int frame = 0; frame < 20; frame++)
                {
                    World.KeepPoses();
                    Shift(points, 0.1f);
                    points.Add(new Vector3(0, 0.5f, -points.Count));
                    World.Blend.Amount = 0.5f;
                    tube.Rebuild();
                    tube.BuildIfDirty();
                }
            });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_view_is_drawn_between_the_kept_view_and_now_until_a_cut()
    {
        var cameras = new CameraFixture();
        var first = cameras.Camera("first", Vector3.Zero);
        cameras.Step();
        cameras.Brain.KeepView();
        first.Node.Position = new Vector3(0, 0, 4);
        cameras.Step();

        // A quarter of the way from the kept 0 to 4 is 1.
        Assert.Equal(1f, cameras.Brain.DrawView(0.25f).Position.Z, 4);
        Assert.Equal(4f, cameras.Brain.DrawView(1f).Position.Z, 4);

        cameras.Brain.KeepView();
        cameras.Brain.BlendSeconds = 0f;
        // The higher priority takes the view over, and with BlendSeconds at 0 it does so at once.
        // The view moves only 0.5, less than the 4 units blended above, so it is the cut and not
        // the distance that rules out a drawn 4.125.
        cameras.Camera("second", new Vector3(0, 0, 4.5f), priority: VirtualCamera.DefaultPriority + 1);
        cameras.Step();
        Assert.Equal(4.5f, cameras.Brain.DrawView(0.25f).Position.Z, 4);
    }

    private MeshRenderer Mesh(Vector3 at)
    {
        var node = fixture.Engine.CreateNode("Mover");
        node.Position = at;
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Static = false;
        return mesh;
    }

    private static void Shift(TubePoints points, float z)
    {
        // Iterating by ref changes the points in place, so the count stays as it was and the
        // measured loop can call this without allocating.
        foreach (ref var point in points.AsSpan())
        {
            point.Z += z;
        }
    }

    private static float[] Drawn(TubeRenderer tube)
    {
        // The build must come first so that DrawnPoint reflects the latest points and amount;
        // rounding then lets the tests compare whole arrays exactly.
        tube.BuildIfDirty();
        return Enumerable.Range(0, tube.Points.Count).Select(i => MathF.Round(tube.DrawnPoint(i).Z, 4)).ToArray();
    }
}
