using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// A standing saw reads as a saw from the chase cameras: its toothed disc covers at least as much of the picture as a
/// moving saw's at the same place, seen from the same camera, however far ahead and wherever across the road the dog is.
/// Its collision volume is the rules' and stays thin along the road.
/// </summary>
public sealed class SawSizeTests
{
    private static readonly float[] DistancesAhead = [6f, 12f, 20f, 30f];
    private static readonly float[] HeadsAcross = [-5f, 0f, 5f];

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_standing_saw_shows_its_disc_as_large_as_a_moving_saw_from_the_chase_cameras(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var cameras = level.Nodes().Where(n => n.Tag is "Game Camera" or "Game Camera Scaled").Select(n => n.GetComponent<VirtualCamera>()!).ToList();
        float headHeight = level.Nodes().First(n => n.Name == "Head Pivot").Position.Y;
        var moving = Disc(level.Engine.Instantiate("Moving Saw"));

        var faults = new List<string>();
        foreach (var standing in level.All<SawSpin>().Where(s => !IsMoving(s.Node)))
        {
            var disc = standing.Node.GetComponent<MeshRenderer>()!;
            var centre = disc.Node.Position;
            moving.Node.Root.Position += centre - moving.Node.Position;
            foreach (var camera in cameras)
            {
                foreach (float ahead in DistancesAhead)
                {
                    foreach (float across in HeadsAcross)
                    {
                        var head = new Vector3(across, headHeight, centre.Z - ahead);
                        var pose = camera.SettledPose(head, head);
                        float shown = PictureArea(disc, pose), reference = PictureArea(moving, pose);
                        if (shown < reference * 0.98f)
                        {
                            faults.Add(level.At(standing.Node, $"from {camera.Node.Name} {ahead} behind at x {across}: {shown:0} px against a moving saw's {reference:0} px"));
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    [Fact]
    public void A_standing_saw_still_cuts_only_along_its_slot()
    {
        var engine = LoadedLevel.NewEngine();
        var saw = engine.Instantiate("Saw");
        var blade = saw.Find("Blade")!.GetComponent<Pupline.Engine.Physics.BoxVolume>()!;

        Assert.Equal(new Vector3(0.5f, 2.4f, 2.6f), blade.Size);
        Assert.Equal(Quaternion.Identity, blade.Node.Rotation);
    }

    private static MeshRenderer Disc(Node saw) => saw.GetComponentInChildren<SawSpin>()!.GetComponent<MeshRenderer>()!;

    private static bool IsMoving(Node node)
    {
        for (var step = node.Parent; step != null; step = step.Parent)
        {
            if (step.Children.Any(c => c.GetComponent<MovableSaw>() != null))
            {
                return true;
            }
        }

        return false;
    }

    // the area of the picture (in pixels of the 1080 x 1920 canvas) that the blade's outline covers
    private static float PictureArea(MeshRenderer blade, CameraPose pose)
    {
        var mesh = PrimitiveMeshes.Build(blade.Shape, blade.Segments);
        var world = blade.WorldMatrix;
        var points = new List<Vector2>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var local = new Vector3(mesh.Positions[3 * i], mesh.Positions[(3 * i) + 1], mesh.Positions[(3 * i) + 2]);
            if (CameraRays.Project(pose, SceneryInView.Aspect, Vector3.Transform(local, world), out var view, out _))
            {
                points.Add(new Vector2(view.X * 540f, view.Y * 960f));
            }
        }

        return HullArea(points);
    }

    private static float HullArea(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        float area = 0f;
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(area) * 0.5f;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
