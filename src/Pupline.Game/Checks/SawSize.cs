using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// A standing saw reads as a saw from the chase cameras: its toothed disc covers at least as much of the picture as a
/// moving saw's at the same place, seen from the same camera, however far ahead and wherever across the road the dog
/// is. A standing saw turned side on to the road shows the cameras its edge.
/// </summary>
public static class SawSize
{
    /// <summary>The template whose disc the standing saws are measured against.</summary>
    public const string ReferenceTemplate = "Moving Saw";

    private static readonly float[] DistancesAhead = [6f, 12f, 20f, 30f];
    private static readonly float[] HeadsAcross = [-5f, 0f, 5f];

    /// <summary>
    /// Every view in which a standing saw shows less disc than a moving saw would; a moving saw is made in the level
    /// to measure against and destroyed at the end of the next frame. None when the content has no moving saw.
    /// </summary>
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var faults = new List<LevelFinding>();
        var standingSaws = LevelNodes.All<SawSpin>(engine).Where(s => LevelNodes.SwingingSaw(s.Node) is null).ToList();
        foreach (var bare in standingSaws.Where(s => s.GetComponent<MeshRenderer>() is null))
        {
            faults.Add(new LevelFinding(LevelCheck.SawSize, bare.Node.Path, "spins but draws no disc") { At = bare.Node.Position });
        }

        standingSaws.RemoveAll(s => s.GetComponent<MeshRenderer>() is null);
        if (standingSaws.Count == 0 || !engine.Resources.HasTemplate(ReferenceTemplate))
        {
            return faults;
        }

        var cameras = LevelNodes.All(engine).Where(n => n.Tag is "Game Camera" or "Game Camera Scaled").Select(n => n.GetComponent<VirtualCamera>()).OfType<VirtualCamera>().ToList();
        float headHeight = LevelNodes.All(engine).FirstOrDefault(n => n.Name == "Head Pivot")?.Position.Y ?? 0.85f;
        var reference = engine.Instantiate(ReferenceTemplate);
        var moving = Disc(reference);
        foreach (var standing in standingSaws)
        {
            var disc = standing.GetComponent<MeshRenderer>()!;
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
                        float shown = PictureArea(disc, pose), measure = PictureArea(moving, pose);
                        if (shown < measure * 0.98f)
                        {
                            faults.Add(new LevelFinding(LevelCheck.SawSize, standing.Node.Path, $"from {camera.Node.Name} {ahead} behind at x {across}: {shown:0} px against a moving saw's {measure:0} px")
                            {
                                At = centre,
                            });
                        }
                    }
                }
            }
        }

        engine.Destroy(reference);
        return faults;
    }

    private static MeshRenderer Disc(Node saw) => saw.GetComponentInChildren<SawSpin>()!.GetComponent<MeshRenderer>()!;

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
