using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Finish;
using Pupline.Game.Flow;

namespace Pupline.Game.Checks;

/// <summary>
/// Every camera of a level keeps a clear view of the dog's head wherever the head can be across the road's width: the
/// finish cameras over the stretch the dog can stop in, the game cameras along the course. Made from a level stepped
/// once, so the finish cameras' clearance has put away what it puts away. A fault names the camera, the head's
/// position and the prop in the way.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>How far across the road the head goes: the dog's steering stops it there.</summary>
    public const float HeadXLimit = 6.5f;

    private readonly GameEngine engine;
    private readonly SceneryInView scenery;

    private CameraClearance(GameEngine engine, LocationInstaller installer, float finishStart, float finishBack, float sectorsEnd)
    {
        this.engine = engine;
        Installer = installer;
        FinishStart = finishStart;
        FinishBack = finishBack;
        SectorsEnd = sectorsEnd;
        HeadHeight = installer.player.Node.Find("Head Pivot")?.Position.Y ?? 0.85f;
        scenery = SceneryInView.Of(engine, floor: HeadHeight - 0.5f);
    }

    public LocationInstaller Installer { get; }

    /// <summary>Where the finish begins: the forward trigger that ends the steering.</summary>
    public float FinishStart { get; }

    /// <summary>The finish line the dog's back crosses.</summary>
    public float FinishBack { get; }

    /// <summary>The far end of the last multiplier sector.</summary>
    public float SectorsEnd { get; }

    public float HeadHeight { get; }

    /// <summary>The cameras that follow the run.</summary>
    public List<VirtualCamera> GameCameras
        => LevelNodes.All(engine).Where(n => n.Tag is "Game Camera" or "Game Camera Scaled").Select(n => n.GetComponent<VirtualCamera>()).OfType<VirtualCamera>().ToList();

    /// <summary>The views of a level stepped once, or null when it has no installer, finish line or sectors to look at.</summary>
    public static CameraClearance? Of(GameEngine engine)
    {
        var installer = LevelNodes.All<LocationInstaller>(engine).FirstOrDefault();
        var forward = engine.FindWithTag("Forward Trigger");
        var back = engine.FindWithTag("Finish Back");
        var sectors = LevelNodes.All<Score>(engine);
        if (installer?.player is null || installer.finalCamera is null || installer.finalCamera2 is null || forward is null || back is null || sectors.Count == 0)
        {
            return null;
        }

        float sectorsEnd = sectors.Max(s => s.Node.Position.Z + ((s.GetComponent<BoxVolume>()?.Size.Z ?? 0f) * 0.5f));
        return new CameraClearance(engine, installer, forward.Position.Z, back.Position.Z, sectorsEnd);
    }

    /// <summary>The finish cameras' faults: the second over every place the dog can stop, the first over the run in.</summary>
    public List<LevelFinding> FinishFaults()
    {
        var faults = new List<LevelFinding>();
        foreach (var (head, back) in FinishStops())
        {
            Check(Installer.finalCamera2, head, back, faults);
        }

        foreach (var (head, back) in FinishRunIn())
        {
            Check(Installer.finalCamera, head, back, faults);
        }

        return faults;
    }

    /// <summary>The game cameras' faults all along the course.</summary>
    public List<LevelFinding> GameCameraFaults()
    {
        var faults = new List<LevelFinding>();
        foreach (var camera in GameCameras)
        {
            foreach (var head in AlongTheCourse())
            {
                Check(camera, head, head - new Vector3(0, 0, 3), faults);
            }
        }

        return faults;
    }

    /// <summary>Where the dog stands once its back is on the finish line: its head over any sector, anywhere across the road.</summary>
    public IEnumerable<(Vector3 Head, Vector3 Back)> FinishStops()
    {
        for (float z = FinishBack + 1f; z <= SectorsEnd - 0.5f; z += 1f)
        {
            foreach (float x in AcrossTheRoad(0.5f))
            {
                yield return (new Vector3(x, HeadHeight, z), new Vector3(x, HeadHeight, FinishBack));
            }
        }
    }

    /// <summary>The dog running straight in from the finish approach to the line, short and long.</summary>
    public IEnumerable<(Vector3 Head, Vector3 Back)> FinishRunIn()
    {
        foreach (float length in new[] { 3f, 8f, 16f, 30f })
        {
            for (float back = FinishStart - length; back <= FinishBack; back += 2f)
            {
                foreach (float x in AcrossTheRoad(1f))
                {
                    yield return (new Vector3(x, HeadHeight, Math.Min(back + length, SectorsEnd)), new Vector3(x, HeadHeight, back));
                }
            }
        }
    }

    public IEnumerable<Vector3> AlongTheCourse()
    {
        for (float z = 0f; z <= FinishStart; z += 2f)
        {
            foreach (float x in AcrossTheRoad(1f))
            {
                yield return new Vector3(x, HeadHeight, z);
            }
        }
    }

    /// <summary>Adds a fault when <paramref name="camera"/>, settled on the head and back as given, loses the head.</summary>
    public void Check(VirtualCamera camera, Vector3 head, Vector3 back, List<LevelFinding> faults)
    {
        var pose = camera.SettledPose(At(camera.Follow, head, back), At(camera.LookAt, head, back));
        if (scenery.Look(pose, head) is { } fault)
        {
            faults.Add(new LevelFinding(LevelCheck.CameraClearance, camera.Node.Path, $"with the head at ({head.X:0.0}, {head.Y:0.0}, {head.Z:0.0}): {fault.Text}")
            {
                Subject = fault.Prop?.Path ?? camera.Node.Path,
                At = head,
            });
        }
    }

    private static IEnumerable<float> AcrossTheRoad(float step)
    {
        for (float x = -HeadXLimit; x <= HeadXLimit + 1e-3f; x += step)
        {
            yield return x;
        }
    }

    private static Vector3 At(Node? target, Vector3 head, Vector3 back)
        => target?.Name == "Back Pivot" ? back : head;
}
