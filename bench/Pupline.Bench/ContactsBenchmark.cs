/*
 * Times the physics step alone for a long chain of sphere volumes moving past fixed ones. Run
 * makes an engine on an empty temporary content folder, builds the dog and the level, then
 * alternates moving the dog and stepping physics, first untimed and then under a stopwatch. The
 * parts are children of the dog node, so moving that one node carries them all. The mean goes out
 * through the report callback, and the folder is deleted even when a step throws.
 */
using System.Diagnostics;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Physics;

namespace Pupline.Bench;

/// <summary>
/// The contact pass of a dog with a long body running through a busy level: 1,000 moving body parts in one
/// contact group against 500 static volumes and a ground that spans the whole track.
/// </summary>
public static class ContactsBenchmark
{
    private const int Parts = 1000;
    private const int StaticVolumes = 500;
    private const float PartSpacing = 0.15f;
    private const float RunSpeed = 12f;
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 1000;
    private const int MeasuredFrames = 600;

    public static void Run(Action<string, double, string> report)
    {
        // The GUID gives each run its own folder, so two runs at once cannot delete each other's.
        string contentRoot = Path.Combine(Path.GetTempPath(), "pupline-bench-contacts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(contentRoot);
        try
        {
            var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log(TextWriter.Null) });
            var dog = BuildDog(engine);
            BuildLevel(engine);
            // long enough for the runtime to settle on its optimised code
            for (int frame = 0; frame < WarmUpFrames; frame++)
            {
                RunOn(dog);
                engine.Physics.Step();
            }

            var watch = new Stopwatch();
            for (int frame = 0; frame < MeasuredFrames; frame++)
            {
                RunOn(dog);
                // The watch adds up across starts and stops, so moving the dog stays out of the
                // figure.
                watch.Start();
                engine.Physics.Step();
                watch.Stop();
            }

            double microseconds = watch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;
            report($"contacts_per_frame[parts={Parts},volumes={StaticVolumes}]", microseconds, "us");
        }
        finally
        {
            Directory.Delete(contentRoot, recursive: true);
        }
    }

    /// <summary>
    /// A frame moves the dog 12 / 60 = 0.2 units, so 1,600 frames take its head from z 0 to 320.
    /// </summary>
    private static void RunOn(Node dog) => dog.Position += new Vector3(0f, 0f, RunSpeed * FrameTime);

    private static Node BuildDog(GameEngine engine)
    {
        var dog = engine.CreateNode("Player");
        for (int i = 0; i < Parts; i++)
        {
            var part = engine.CreateNode("Body Part " + i, dog);
            // Part 0 is the head; part 999 trails 149.85 units behind it. The spacing is half the
            // radius, so neighbouring spheres overlap.
            part.LocalPosition = new Vector3(MathF.Sin(i * 0.05f) * 1.5f, 0.5f, -i * PartSpacing);
            var volume = part.AddComponent<SphereVolume>();
            volume.Radius = 0.3f;
            volume.Moving = true;
            volume.ContactGroup = 1;
            part.AddComponent<ContactCounter>();
        }

        return dog;
    }

    private static void BuildLevel(GameEngine engine)
    {
        var ground = engine.CreateNode("Ground").AddComponent<BoxVolume>();
        ground.Size = new Vector3(12f, 1f, 600f);
        // Centred at z 100 and 600 long, the ground covers z -200 to 400, more than the dog's
        // whole run.
        ground.Node.Position = new Vector3(0f, -0.5f, 100f);
        ground.IsTrigger = false;

        // The fixed seed lays out the same level on every run, so results can be compared.
        var random = new Random(7);
        string[] tags = ["Sausage", "Bone", "Ball", "Obstacle", "Slide Up", "Slide Forward"];
        for (int i = 0; i < StaticVolumes; i++)
        {
            var node = engine.CreateNode("Piece " + i);
            node.Tag = tags[i % tags.Length];
            // Pieces stand every 0.8 units from z -150 to 249.2, so the body is still among them
            // when measuring ends.
            node.Position = new Vector3((float)(random.NextDouble() * 10 - 5), 0.5f, -150f + (i * 0.8f));
            if (i % 2 == 0)
            {
                node.AddComponent<SphereVolume>().Radius = 0.4f;
            }
            else
            {
                node.EulerAngles = new Vector3(0f, (float)(random.NextDouble() * 90), 0f);
                node.AddComponent<BoxVolume>().Size = new Vector3(1.5f, 1f, 0.3f);
            }
        }
    }

    /// <summary>Stands in for the body part's own handler, so delivery is part of the cost.</summary>
    private sealed class ContactCounter : Component, ITriggerHandler
    {
        public int Contacts { get; private set; }

        public void OnTriggerEnter(CollisionVolume own, CollisionVolume other) => Contacts++;
    }
}
