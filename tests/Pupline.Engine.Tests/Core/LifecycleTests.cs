/*
 * Checks the life of nodes and components as the engine steps. A test builds nodes, adds Probe
 * components that write their callbacks to a journal kept for the engine, calls Step for each
 * frame, and compares the journal or a counter. Creation and enabling happen at once, start and
 * update wait for a step, and teardown is put off and limited per frame. Further tests cover
 * reparenting, lookups, routines and failing callbacks. The engine and its temporary content are
 * made anew for each test, as xUnit constructs the class each time.
 */
using System.Collections;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly GameEngine engine;

    public LifecycleTests() => engine = content.Engine();

    public void Dispose() => content.Dispose();

    private List<string> Journal => Probe.JournalOf(engine);

    [Fact]
    public void A_component_added_during_play_starts_before_its_first_update()
    {
        var node = engine.CreateNode("N");
        var probe = node.AddComponent<Probe>();
        Assert.Equal(new[] { "probe:create", "probe:enable" }, Journal);

        engine.Step(1f / 60);

        Assert.Equal(new[] { "probe:create", "probe:enable", "probe:start", "probe:update" }, Journal);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void An_inactive_node_gets_no_updates_and_starts_when_first_active()
    {
        var node = engine.CreateNode("N");
        // Switched off before the component is added, so that only create runs. Enable and start
        // are held back until the node is first active.
        node.SetActive(false);
        var probe = node.AddComponent<Probe>();
        engine.Step(1f / 60);
        Assert.Equal(new[] { "probe:create" }, Journal);

        node.SetActive(true);
        engine.Step(1f / 60);
        node.SetActive(false);

        Assert.Equal(new[] { "probe:create", "probe:enable", "probe:start", "probe:update", "probe:disable" }, Journal);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_frame_end_and_takes_the_children()
    {
        var parent = engine.CreateNode("Parent");
        var child = engine.CreateNode("Child", parent);
        var probe = child.AddComponent<Probe>();
        engine.Step(1f / 60);

        engine.Destroy(parent);
        // Destroy marks the whole subtree and makes it inactive at once, while the destroy
        // callback waits for the next step.
        Assert.True(child.IsDestroyed);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain("probe:destroy", Journal);
        engine.Step(1f / 60);

        Assert.Contains("probe:destroy", Journal);
        Assert.True(probe.IsDestroyed);
        Assert.Empty(engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void More_nodes_destroyed_in_a_frame_than_one_tears_down_go_in_the_frames_after_inert_at_once()
    {
        const int perFrame = ComponentLifecycle.TearDownsPerFrame;
        var body = engine.CreateNode("Body");
        var parts = new List<Node>();
        // Ten more than two frames' worth, so the teardown needs a third frame and the running
        // totals show the limit: n, 2n, then 2n + 10.
        for (int i = 0; i < (2 * perFrame) + 10; i++)
        {
            var part = engine.CreateNode("Part " + i, body);
            part.AddComponent<Probe>().label = "p" + i;
            parts.Add(part);
        }

        engine.Step(1f / 60);
        parts.ForEach(engine.Destroy);
        Assert.All(parts, part => Assert.False(part.ActiveInHierarchy));
        // Counted after the parts were destroyed but before the next step, so any update of a
        // waiting part would raise the later count.
        int updates = Journal.Count(line => line.EndsWith(":update", StringComparison.Ordinal));

        int[] destroyedAfter = new int[3];
        for (int frame = 0; frame < 3; frame++)
        {
            engine.Step(1f / 60);
            destroyedAfter[frame] = Journal.Count(line => line.EndsWith(":destroy", StringComparison.Ordinal));
        }

        Assert.Equal([perFrame, 2 * perFrame, (2 * perFrame) + 10], destroyedAfter);
        Assert.Empty(body.Children);

        // the parts waiting for their turn are inert: no part was updated after it was destroyed
        Assert.Equal(updates, Journal.Count(line => line.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_load_tears_down_everything_still_waiting_before_the_new_scene_comes()
    {
        content.Scene("next", """{ "nodes": [] }""");
        engine.Scenes.BuildList = ["next"];
        var body = engine.CreateNode("Body");
        // Five more than one frame tears down, so the limit would leave some behind if the scene
        // load kept to it.
        for (int i = 0; i < ComponentLifecycle.TearDownsPerFrame + 5; i++)
        {
            engine.CreateNode("Part", body).AddComponent<Probe>();
        }

        engine.Step(1f / 60);
        // Walks a copy, so the loop doesn't depend on whether Destroy changes the list of
        // children.
        foreach (var part in body.Children.ToArray())
        {
            engine.Destroy(part);
        }

        // The load is only asked for here, by index into BuildList; the single step after it must
        // bring both the load and the full teardown.
        engine.Scenes.LoadScene(0);
        engine.Step(1f / 60);

        Assert.Equal(ComponentLifecycle.TearDownsPerFrame + 5, Journal.Count(line => line == "probe:destroy"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var a = engine.CreateNode("A");
        a.Position = new(10, 0, 0);
        a.LocalScale = new(2, 2, 2);
        a.EulerAngles = new(0, 90, 0);
        var b = engine.CreateNode("B");
        b.Position = new(1, 2, 3);

        // B's world placement stays, so its local one has to change. The offset (-9, 2, 3), turned
        // back by 90 degrees and halved, is (-1.5, 1, -4.5), and the local scale becomes 0.5.
        b.SetParent(a);

        AssertClose(new(1, 2, 3), b.Position);
        AssertClose(new(1, 1, 1), b.LossyScale);
        Assert.Same(a, b.Parent);
        AssertClose(new(1, 0, 0), a.Forward);
    }

    [Fact]
    public void Lookups_follow_names_paths_and_tags()
    {
        var root = engine.CreateNode("Root");
        var a = engine.CreateNode("A", root);
        var b = engine.CreateNode("B", a);
        b.Tag = "Goal";

        Assert.Same(b, root.Find("A/B"));
        Assert.Same(a, b.Find(".."));
        Assert.Null(root.Find("A/C"));
        Assert.Same(b, engine.FindWithTag("Goal"));
        // B is not switched off itself: its inactive parent is enough to hide it from the tag
        // lookup.
        a.SetActive(false);
        Assert.Null(engine.FindWithTag("Goal"));
    }

    [Fact]
    public void A_routine_runs_at_once_then_once_per_frame_and_stops_with_its_component()
    {
        var probe = engine.CreateNode("N").AddComponent<Probe>();
        var steps = new List<int>();
        // StartRoutine runs the body up to its first yield before it returns, which is why 0 is
        // there without a step.
        probe.StartRoutine(Counting(steps));
        Assert.Equal(new[] { 0 }, steps);

        engine.Step(1f / 60);
        // One step adds 1, runs Inner, which adds 2 and ends, and goes on in the outer routine to
        // add 3. A nested routine that ends without waiting costs no extra frame.
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);

        // The routine is waiting just before it would add 4, so a missing 4 shows that it ended
        // with its component.
        engine.Destroy(probe.Node);
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
    }

    [Fact]
    public void A_routine_started_in_a_frame_advances_once_in_it_and_once_in_each_frame_after()
    {
        var starter = engine.CreateNode("N").AddComponent<RoutineStarter>();

        engine.Step(1f / 60);
        // The routine starts in this very step and advances at that moment; the same frame must
        // not advance it a second time.
        Assert.Equal(1, starter.Advances);

        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.Equal(3, starter.Advances);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_type_and_path_and_the_frame_goes_on()
    {
        engine.CreateNode("Bad").AddComponent<Thrower>();
        var probe = engine.CreateNode("Good").AddComponent<Probe>();

        engine.Step(1f / 60);

        Assert.Equal(1, probe.Updates);
        // The other component was still updated, and the one failing frame left exactly one error.
        var error = Assert.Single(engine.Log.Errors);
        Assert.Contains("Thrower on 'Bad' failed in update", error);
    }

    private static IEnumerator Counting(List<int> steps)
    {
        steps.Add(0);
        yield return null;
        steps.Add(1);
        yield return Inner(steps);
        steps.Add(3);
        yield return null;
        steps.Add(4);
    }

    private static IEnumerator Inner(List<int> steps)
    {
        // Nothing is ever yielded here: the yield break below only makes the method an iterator,
        // which ends on its first advance.
        steps.Add(2);
        yield break;
    }

    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
        => Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Starts a never-ending routine in its start callback, as the level's installer does, and counts its steps.</summary>
    public sealed class RoutineStarter : Component
    {
        /// <summary>
        /// Goes up before each wait, so it counts the advances made so far, the one at the start
        /// included.
        /// </summary>
        public int Advances { get; private set; }

        protected internal override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Advances++;
                yield return null;
            }
        }
    }

    public sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
