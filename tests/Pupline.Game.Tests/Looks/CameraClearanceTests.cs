/*
 * Loads each level, steps it once and asks, for many head positions, whether scenery blocks a
 * camera's view. Course.Load gathers the level's measures; FinishStops, FinishRunIn and
 * AlongTheCourse generate head and back positions from them, and Check poses a camera for each
 * pair and adds a message to a fault list that the test expects to be empty. Two further tests
 * guard the clearance itself: one switches it off to show that the check does find a blocking
 * tree, the other limits which props it may put away.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Finish;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// Every camera of every level keeps a clear view of the dog's head wherever the head can be across the road's width:
/// the finish cameras over the stretch the dog can stop in, the game cameras along the course. A failure names the
/// level, the camera, the head's position and the prop in the way.
/// </summary>
public sealed class CameraClearanceTests
{
    /// <summary>
    /// The head is tried from -6.5 to 6.5 across the road.
    /// </summary>
    private const float HeadXLimit = 6.5f;

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_cameras_see_the_head_wherever_the_dog_stops(int buildIndex, string scene)
    {
        var course = Course.Load(buildIndex, scene);

        var faults = new List<string>();
        // The second finish camera is judged with the dog at rest, its back on the finish line;
        // the first is judged below while the dog runs in.
        foreach (var (head, back) in course.FinishStops())
        {
            course.Check(course.Installer.finalCamera2, head, back, faults);
        }

        foreach (var (head, back) in course.FinishRunIn())
        {
            course.Check(course.Installer.finalCamera, head, back, faults);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} views in all)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_game_cameras_see_the_head_all_along_the_course(int buildIndex, string scene)
    {
        var course = Course.Load(buildIndex, scene);
        // Both tags must be found, one camera for each or two in all, or the loop below would
        // check too little and still pass.
        var cameras = course.Level.Nodes().Where(n => n.Tag is "Game Camera" or "Game Camera Scaled").Select(n => n.GetComponent<VirtualCamera>()!).ToList();
        Assert.Equal(2, cameras.Count);

        var faults = new List<string>();
        foreach (var camera in cameras)
        {
            foreach (var head in course.AlongTheCourse())
            {
                // The back is set 3 units behind the head, which matters only for a camera that
                // follows or looks at the "Back Pivot".
                course.Check(camera, head, head - new Vector3(0, 0, 3), faults);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} views in all)");
    }

    /// <summary>
    /// The counterpart to the finish test: with the clearance disabled a known tree must be
    /// reported. If this fails after a change to the scenery or the camera, the finish test may
    /// have lost its proof that it can see a fault.
    /// </summary>
    [Fact]
    public void Without_the_clearance_the_trees_beside_level_one_s_finish_fill_the_second_finish_camera()
    {
        var course = Course.Load(1, "level_1", clear: false);

        // the dog of "Length Level" 4 steered to the right edge stops with its head here
        var faults = new List<string>();
        course.Check(course.Installer.finalCamera2, new Vector3(HeadXLimit, course.HeadHeight, 326f), new Vector3(HeadXLimit, course.HeadHeight, course.FinishBack), faults);

        Assert.Contains(faults, fault => fault.Contains("'Scenery/Scenery 7/Meadow Tree 24' hides the head", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_clearance_puts_away_only_props_beside_the_finish(int buildIndex, string scene)
    {
        var course = Course.Load(buildIndex, scene);
        var clearances = course.Level.All<SceneryClearance>();
        var cleared = clearances.SelectMany(c => c.Cleared).ToList();

        Assert.Equal(2, clearances.Count);
        // A cleared prop must be a direct child of a node with the scenery tag, and must really be
        // switched off.
        Assert.All(cleared, prop => Assert.True(
            prop.Parent?.Tag == SceneryClearance.DefaultSceneryTag && !prop.ActiveSelf,
            course.Level.At(prop, "was put away but is not a prop of a scenery stretch")));
        // The distance is measured along z from the midpoint between the finish trigger and the
        // end of the last sector.
        Assert.All(cleared, prop => Assert.True(
            Math.Abs(prop.Position.Z - ((course.FinishStart + course.SectorsEnd) / 2f)) < 80f,
            course.Level.At(prop, "was put away far from the finish")));
    }

    /// <summary>A level stepped once (so its clearance has run) with the places its finish and course span.</summary>
    private sealed class Course
    {
        private readonly SceneryInView scenery;

        private Course(LoadedLevel level)
        {
            Level = level;
            Installer = level.All<LocationInstaller>().Single();
            var forward = level.Engine.FindWithTag("Forward Trigger")!;
            FinishStart = forward.Position.Z;
            FinishBack = level.Engine.FindWithTag("Finish Back")!.Position.Z;
            // The far edge of the farthest sector: its node's z plus half its box's length, which
            // counts the box as centred on the node.
            SectorsEnd = level.All<Score>().Max(s => s.Node.Position.Z + (s.GetComponent<BoxVolume>()!.Size.Z * 0.5f));
            HeadHeight = Installer.player.Node.Find("Head Pivot")!.Position.Y;
            // Built after Load has stepped the level, when the clearance has already run. The
            // floor lies half a unit below the head.
            scenery = SceneryInView.Of(level.Engine, floor: HeadHeight - 0.5f);
        }

        public LoadedLevel Level { get; }

        public LocationInstaller Installer { get; }

        public float FinishStart { get; }

        public float FinishBack { get; }

        public float SectorsEnd { get; }

        public float HeadHeight { get; }

        public static Course Load(int buildIndex, string scene, bool clear = true)
        {
            var level = LoadedLevel.Load(buildIndex, scene);
            // The components must be disabled before the step below, since that step is when they
            // put props away.
            if (!clear)
            {
                foreach (var clearance in level.All<SceneryClearance>())
                {
                    clearance.Enabled = false;
                }
            }

            level.Engine.Step(1f / 60f);
            return new Course(level);
        }

        /// <summary>Where the dog stands once its back is on the finish line: its head over any sector, anywhere across the road.</summary>
        public IEnumerable<(Vector3 Head, Vector3 Back)> FinishStops()
        {
            // Heads start one unit past the finish back and stop half a unit short of the last
            // sector's end, in steps of one, while the back stays on the line.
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
            // The lengths are the distance from back to head. For length 8 the back starts 8 units
            // before the trigger, which puts the head right on it, and then moves on by 2 until
            // the line.
            foreach (float length in new[] { 3f, 8f, 16f, 30f })
            {
                for (float back = FinishStart - length; back <= FinishBack; back += 2f)
                {
                    foreach (float x in AcrossTheRoad(1f))
                    {
                        // A long dog's head would pass the last sector before its back reaches the
                        // line, so it is held at the sectors' end.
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

        /// <summary>
        /// Judges the camera's settled pose, not one still moving toward its target. A null from
        /// Look means a clear view and adds nothing.
        /// </summary>
        public void Check(VirtualCamera camera, Vector3 head, Vector3 back, List<string> faults)
        {
            var pose = camera.SettledPose(At(camera.Follow, head, back), At(camera.LookAt, head, back));
            if (scenery.Look(pose, head) is { } fault)
            {
                faults.Add(Level.At(camera.Node, $"with the head at ({head.X:0.0}, {head.Y:0.0}, {head.Z:0.0}): {fault}"));
            }
        }

        private static IEnumerable<float> AcrossTheRoad(float step)
        {
            // The small tolerance keeps rounding from dropping the right edge. A step of 1 gives
            // 14 positions, a step of 0.5 gives 27.
            for (float x = -HeadXLimit; x <= HeadXLimit + 1e-3f; x += step)
            {
                yield return x;
            }
        }

        /// <summary>
        /// Only a target named "Back Pivot" takes the back's position; another target, or none, is
        /// placed at the head.
        /// </summary>
        private Vector3 At(Node? target, Vector3 head, Vector3 back)
            => target?.Name == "Back Pivot" ? back : head;
    }
}
