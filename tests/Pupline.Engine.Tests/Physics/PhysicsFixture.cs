using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Physics;

namespace Pupline.Engine.Tests.Physics;

/// <summary>An engine over an empty content folder, with helpers to place volumes and read back the contacts they heard.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string contentRoot;

    public PhysicsFixture()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "pupline-physics-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(contentRoot);
        Engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log(TextWriter.Null) });
    }

    public GameEngine Engine { get; }

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>"own>other" for every contact heard by a <see cref="ContactRecorder"/>, in delivery order.</summary>
    public List<string> Heard { get; } = new();

    public SphereVolume Sphere(string name, Vector3 position, float radius = 0.5f, bool moving = false, Node? parent = null)
    {
        var node = Engine.CreateNode(name, parent);
        node.Position = position;
        var volume = node.AddComponent<SphereVolume>();
        volume.Radius = radius;
        volume.Moving = moving;
        return volume;
    }

    public BoxVolume Box(string name, Vector3 position, Vector3 size, bool moving = false, Node? parent = null)
    {
        var node = Engine.CreateNode(name, parent);
        node.Position = position;
        var volume = node.AddComponent<BoxVolume>();
        volume.Size = size;
        volume.Moving = moving;
        return volume;
    }

    /// <summary>Puts a recorder on the volume's node; the action, if any, runs after it records.</summary>
    public ContactRecorder Listen(CollisionVolume volume, Action<CollisionVolume, CollisionVolume>? then = null)
    {
        var recorder = volume.Node.AddComponent<ContactRecorder>();
        recorder.Heard = Heard;
        recorder.Then = then;
        return recorder;
    }

    /// <summary>Writes scenes/NAME.json (and a build list holding it) into the content folder.</summary>
    public void WriteScene(string name, string json)
    {
        string scenes = Path.Combine(contentRoot, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, name + ".json"), json);
        File.WriteAllText(Path.Combine(scenes, "build.json"), $"[\"{name}\"]");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    /// <summary>The contacts heard during one frame.</summary>
    public List<string> StepAndTake()
    {
        Heard.Clear();
        Step();
        var taken = new List<string>(Heard);
        Heard.Clear();
        return taken;
    }

    public void Dispose()
    {
        if (Directory.Exists(contentRoot))
        {
            Directory.Delete(contentRoot, recursive: true);
        }
    }
}

/// <summary>Writes each contact of its node as "own>other" (node names).</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler
{
    public List<string> Heard { get; set; } = new();

    public Action<CollisionVolume, CollisionVolume>? Then { get; set; }

    public void OnTriggerEnter(CollisionVolume own, CollisionVolume other)
    {
        Heard.Add($"{own.Node.Name}>{other.Node.Name}");
        Then?.Invoke(own, other);
    }
}
