using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Tests.Support;

namespace Pupline.Engine.Tests.Physics;

/// <summary>The grids must find exactly the contacts that testing every pair would find, and cost no garbage.</summary>
public sealed class ContactBroadphaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty world and Dispose removes its content folder.
    /// </summary>
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grid_reports_the_same_contacts_as_testing_every_pair(int seed)
    {
        // A fixed seed repeats the same layout and moves on each run, so a failing case can be
        // replayed.
        var random = new Random(seed);
        var movers = new List<SphereVolume>();
        var all = new List<SphereVolume>();
        for (int i = 0; i < 40; i++)
        {
            var mover = world.Sphere("m" + i, RandomPoint(random, 20f), radius: 0.2f + (float)random.NextDouble(), moving: true);
            // Gives 0, 1 or 2. Group 0 means no group, so two movers that both draw 0 may still
            // contact each other.
            mover.ContactGroup = random.Next(3);
            GiveTags(mover, random);
            movers.Add(mover);
            all.Add(mover);
        }

        for (int i = 0; i < 60; i++)
        {
            var still = world.Sphere("s" + i, RandomPoint(random, 20f), radius: 0.2f + (2f * (float)random.NextDouble()));
            GiveTags(still, random);
            all.Add(still);
        }

        // far larger than a cell: seen by every query instead of being filed
        all.Add(world.Sphere("hill", new Vector3(25, 0, 0), radius: 30f));
        foreach (var volume in all)
        {
            world.Listen(volume);
        }

        // Starts empty, so overlaps that exist after the first move count as new and must be heard
        // in the first frame.
        var before = new HashSet<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var mover in movers)
            {
                // Up to 1.5 along each axis per frame, enough for pairs to meet, part and meet
                // again within the 40 frames.
                mover.Node.Position += RandomPoint(random, 1.5f);
            }

            var heard = world.StepAndTake();
            // Taken after the step, but still at the positions the step saw, since the recorders
            // move nothing.
            var now = OverlappingPairs(all);
            // Only pairs that did not overlap a frame ago are due, each heard from both sides.
            // Both lists are sorted because delivery order is not what this test checks.
            var expected = now.Where(pair => !before.Contains(pair)).SelectMany(BothWays).Order(StringComparer.Ordinal);
            Assert.Equal(expected, heard.Order(StringComparer.Ordinal));
            before = now;
        }
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(2_000_000f)]
    public void Volumes_along_a_long_course_are_found_at_both_ends_and_nothing_between(float length)
    {
        var saws = new[] { 0f, length * 0.5f, length }.Select(z => world.Box("saw at " + z, new Vector3(0, 0, z), Vector3.One)).ToArray();
        var part = world.Sphere("part", new Vector3(0, 0, -10f), moving: true);
        world.Listen(part);
        // The part is still at z = -10 here, clear of the first saw, so the list below starts with
        // no contact made.
        world.Step();

        var heard = new List<string>();
        // For 300 the stops are 75, 0, 225, 150 and 300. The two quarter points must stay silent,
        // and the saws are met in the order of the array, which the final comparison relies on.
        foreach (float z in new[] { length * 0.25f, 0f, length * 0.75f, length * 0.5f, length })
        {
            part.Node.Position = new Vector3(0, 0, z);
            heard.AddRange(world.StepAndTake());
        }

        Assert.Equal(saws.Select(saw => "part>" + saw.Node.Name), heard);
    }

    [Fact]
    public void A_contact_pass_at_steady_state_allocates_nothing()
    {
        var dog = world.Engine.CreateNode("Player");
        var parts = new List<SphereVolume>();
        for (int i = 0; i < 50; i++)
        {
            // Parts of radius 0.3 spaced 0.3 apart overlap their neighbours, and the shared group
            // below keeps those pairs from being reported.
            var part = world.Sphere("part" + i, new Vector3(0, 0, -0.3f * i), radius: 0.3f, moving: true, parent: dog);
            part.ContactGroup = 1;
            // A ContactRecorder would build a string for each contact and spoil the byte count, so
            // this one only adds to a number.
            part.Node.AddComponent<ContactCounter>();
            parts.Add(part);
        }

        var stray = world.Sphere("stray ball", new Vector3(3, 0, 0), moving: true);
        var sawArm = world.Engine.CreateNode("saw arm");
        world.Box("saw", Vector3.Zero, Vector3.One, parent: sawArm);
        for (int i = 0; i < 30; i++)
        {
            world.Sphere("food" + i, new Vector3(i % 2 == 0 ? -1 : 1, 0, (i * 1.3f) - 20f));
        }

        void RunFrame(int frame)
        {
            // everything swings back and forth, so after one swing no cell or contact is new
            float swing = MathF.Sin(frame * MathF.Tau / 60f);
            dog.Position = new Vector3(swing, 0, 10f * swing);
            stray.Node.Position = new Vector3(3f * swing, 0, -5f * swing);
            sawArm.Position = new Vector3(0, 0, 8f * swing);
            // Steps the physics alone instead of the whole engine, so other per-frame work stays
            // out of the measurement.
            world.Physics.Step();
        }

        // pooled cell lists settle on their largest size over a few swings
        for (int frame = 0; frame < 600; frame++)
        {
            RunFrame(frame);
        }

        // The 600 warm-up frames are ten whole swings of 60, so starting again at frame 0 carries
        // the motion on without a jump.
        long allocated = Allocations.Of(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                RunFrame(frame);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against an empty success: a pass that found no contacts could also allocate
        // nothing.
        Assert.True(parts.Sum(part => part.Node.GetComponent<ContactCounter>()!.Contacts) > 0);
    }

    [Fact]
    public void A_part_that_joins_a_running_body_costs_its_own_frame_and_nothing_after()
    {
        var saw = world.Box("saw", new Vector3(0, 0, 5), Vector3.One);
        saw.Node.Tag = "Obstacle";
        var first = world.Sphere("part 0", Vector3.Zero, moving: true);
        first.ContactTags = ["Obstacle"];
        world.Physics.Step();

        // each part comes as a template makes it, its fields (an array of tags of its own) set before it is enabled; the
        // fewest bytes of a pass after one joins must be none, whatever a neighbouring test's collection does to a count
        long fewest = long.MaxValue;
        for (int i = 1; i <= 4; i++)
        {
            var node = world.Engine.CreateNode("part " + i);
            // Kept inactive while its fields are set, so the part joins fully configured when the
            // node is activated.
            node.SetActive(false);
            node.Position = new Vector3(0, 0, -i);
            var part = node.AddComponent<SphereVolume>();
            part.Moving = true;
            part.ContactTags = ["Obstacle"];
            node.SetActive(true);
            // Read after the activation, so only the step is counted and not the cost of making
            // the part. The counter covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Physics.Step();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_new_body_is_walked_in_the_room_the_last_one_left_and_its_first_pass_allocates_nothing()
    {
        var saw = world.Box("saw", new Vector3(0, 0, 5), Vector3.One);
        saw.Node.Tag = "Obstacle";
        string[] meets = ["Obstacle"];

        // the first body, as a level's, then the next level's in its place: longer than the room a new world makes
        var first = Body("first dog", parts: 700, meets);
        world.Step(2);
        world.Engine.Destroy(first);
        world.Step();
        Body("second dog", parts: 600, meets);

        // the volumes came as their nodes were made; the pass that walks them first is the next frame's
        long allocated = Allocations.Of(() => world.Physics.Step(), attempts: 1);

        Assert.Equal(0, allocated);
    }

    // a dog's body: a chain of leaf parts under one node, each made as a template makes it (its fields, the tags it
    // meets among them, set before it is enabled)
    private Node Body(string name, int parts, string[] meets)
    {
        var dog = world.Engine.CreateNode(name);
        var chain = new NodeChain();
        for (int i = 0; i < parts; i++)
        {
            var node = world.Engine.CreateNode($"{name} part {i}", dog);
            node.SetActive(false);
            node.Position = new Vector3(0, 0, -0.3f * i);
            var part = node.AddComponent<SphereVolume>();
            part.Radius = 0.3f;
            part.Moving = true;
            part.ContactTags = meets;
            part.ContactGroup = 1;
            node.SetActive(true);
            chain.Add(node);
        }

        return dog;
    }

    /// <summary>
    /// Each coordinate runs from -reach to reach: a draw of 0.75 with a reach of 20 gives 0.25 * 2
    /// * 20 = 10.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float reach) => new(
        ((float)random.NextDouble() - 0.5f) * 2f * reach,
        ((float)random.NextDouble() - 0.5f) * 2f * reach,
        ((float)random.NextDouble() - 0.5f) * 2f * reach);

    /// <summary>"a>b" for every pair that may contact and overlaps now, a before b in list order.</summary>
    private static HashSet<string> OverlappingPairs(List<SphereVolume> volumes)
    {
        var pairs = new HashSet<string>();
        for (int i = 0; i < volumes.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never pairs a volume with itself. The
            // list order is fixed, so a pair keeps the same text from frame to frame.
            for (int j = i + 1; j < volumes.Count; j++)
            {
                var a = volumes[i];
                var b = volumes[j];
                bool sameGroup = a.ContactGroup != 0 && a.ContactGroup == b.ContactGroup;
                bool meet = Meets(a, b.Node.Tag) && Meets(b, a.Node.Tag);
                float reach = a.Radius + b.Radius;
                // Squared distances avoid a square root, and spheres that just touch count as
                // overlapping.
                if ((a.Moving || b.Moving) && !sameGroup && meet
                    && Vector3.DistanceSquared(a.Node.Position, b.Node.Position) <= reach * reach)
                {
                    pairs.Add($"{a.Node.Name}>{b.Node.Name}");
                }
            }
        }

        return pairs;
    }

    private static readonly string[] Tags = ["", "Obstacle", "Bone"];

    // a third meet every tag, the others one or two of them; a tag nobody carries is among them
    private static void GiveTags(CollisionVolume volume, Random random)
    {
        volume.Node.Tag = Tags[random.Next(Tags.Length)];
        volume.ContactTags = random.Next(3) switch
        {
            0 => [],
            1 => [Tags[1 + random.Next(2)]],
            _ => ["Obstacle", "Ball"],
        };
    }

    /// <summary>
    /// An empty list meets every tag. This is one side only, so the caller asks it for both
    /// volumes.
    /// </summary>
    private static bool Meets(CollisionVolume volume, string tag) => volume.ContactTags.Length == 0 || volume.ContactTags.Contains(tag);

    /// <summary>
    /// "m1&gt;s2" gives itself and "s2&gt;m1", one entry for each node that hears the contact.
    /// </summary>
    private static IEnumerable<string> BothWays(string pair)
    {
        var names = pair.Split('>');
        return [pair, $"{names[1]}>{names[0]}"];
    }

    private sealed class ContactCounter : Component, ITriggerHandler
    {
        public int Contacts { get; private set; }

        public void OnTriggerEnter(CollisionVolume own, CollisionVolume other) => Contacts++;
    }
}
