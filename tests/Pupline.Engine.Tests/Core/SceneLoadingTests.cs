/*
 * Loads scenes from JSON written by each test and checks what the engine makes of them: callback
 * order, references between nodes, scene replacement, searches, template overrides and error
 * reports. TempContent writes the files and returns an engine whose build list gives the scenes
 * their indexes, so LoadSceneNow(0) means the first name passed to Engine. LoadSceneNow acts at
 * once, while Scenes.LoadScene takes effect in the next Step. The Probe components log their
 * callbacks to a journal kept per engine, which the tests read back.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// A refers forward to B, and B refers back to A's child, so the references cannot be resolved
    /// while the nodes are still being made one by one. "/B" starts at the scene root and fills a
    /// component field, "/A/Child" fills a node field.
    /// </summary>
    private const string TwoProbes = """
        { "nodes": [
          { "name": "A", "components": [ { "type": "Probe", "label": "a", "other": "/B" } ],
            "children": [ { "name": "Child", "tag": "Marked" } ] },
          { "name": "B", "components": [ { "type": "Probe", "label": "b", "target": "/A/Child", "hidden": 7 } ] }
        ] }
        """;

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Every_creation_callback_of_a_scene_runs_before_any_start()
    {
        var engine = content.Scene("one", TwoProbes).Engine("one");
        engine.LoadSceneNow(0);
        engine.Step(1f / 60);

        var journal = Probe.JournalOf(engine);
        // The phases run across the whole scene, in file order within each: both creates, then
        // both enables, then both starts. A component may therefore look up another one in its
        // start and find it already created and enabled.
        Assert.Equal(new[] { "a:create", "b:create", "a:enable", "b:enable", "a:start", "b:start", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void References_resolve_to_nodes_and_components_of_the_file()
    {
        var engine = content.Scene("one", TwoProbes).Engine("one");
        engine.LoadSceneNow(0);

        var a = engine.FindComponents<Probe>().Single(p => p.label == "a");
        var b = engine.FindComponents<Probe>().Single(p => p.label == "b");
        // The path names a node, but the field holds a Probe, so the loader has to go on from node
        // B to its component.
        Assert.Same(b, a.other);
        Assert.Same(engine.FindWithTag("Marked"), b.target);
        Assert.Equal(7, b.Hidden);
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_persistent_nodes_and_notifies()
    {
        var engine = content.Scene("one", TwoProbes).Scene("two", """{ "nodes": [ { "name": "C" } ] }""").Engine("one", "two");
        engine.LoadSceneNow(0);
        var kept = engine.CreateNode("Kept");
        engine.Scenes.MarkPersistent(kept);
        var loaded = new List<string>();
        // The handler is added after the first load, so the list can hold "two" alone.
        engine.Scenes.SceneLoaded.Add((scene, _) => loaded.Add(scene.Name));

        engine.Scenes.LoadScene(1);
        // LoadScene has only asked for the change. The old scene must stay whole until the Step,
        // so that code running in the current step does not lose its nodes halfway.
        Assert.NotNull(engine.FindComponent<Probe>());
        engine.Step(1f / 60);

        Assert.Null(engine.FindComponent<Probe>());
        Assert.Contains("a:destroy", Probe.JournalOf(engine));
        Assert.False(kept.IsDestroyed);
        Assert.Equal(new[] { "two" }, loaded);
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The kept node is in the persistent scene, so the tag search has to go past "one" to reach
    /// it. No CopiedProbe exists here, so that search walks everything and finds nothing, which
    /// must not allocate either.
    /// </summary>
    [Fact]
    public void Finds_walk_the_loaded_scenes_and_the_persistent_one_without_allocating()
    {
        var engine = content.Scene("one", TwoProbes).Engine("one");
        engine.LoadSceneNow(0);
        var kept = engine.CreateNode("Kept");
        kept.Tag = "Kept";
        engine.Scenes.MarkPersistent(kept);

        // The result is stored outside the measured lambda and checked afterwards, so the
        // assertion's own allocations are not counted.
        Node? found = null;
        long allocated = Pupline.Engine.Tests.Support.Allocations.Of(() =>
        {
            found = engine.FindWithTag("Kept");
            engine.FindComponent<Probe>();
            engine.FindComponent<CopiedProbe>();
        });

        Assert.Same(kept, found);
        Assert.Equal(0, allocated);
        Assert.Equal(["one", "Persistent"], engine.Scenes.LoadedScenes.Select(scene => scene.Name));
    }

    /// <summary>
    /// A key in "set" is a node path, a colon, and then either a component field or a key of the
    /// node itself: "Lid:Probe.label" and "Lid:tag". The scene's name and position replace the
    /// template's, so the crate stands at (0, 0, 9) and not at (1, 2, 3).
    /// </summary>
    [Fact]
    public void Template_instances_take_overrides_from_the_scene()
    {
        content.Template("Crate", """{ "name": "Crate", "position": [1, 2, 3], "children": [ { "name": "Lid", "components": [ { "type": "Probe", "label": "lid" } ] } ] }""");
        content.Scene("one", """{ "nodes": [ { "template": "Crate", "name": "Big Crate", "position": [0, 0, 9], "set": { "Lid:Probe.label": "renamed", "Lid:tag": "Top" } } ] }""");
        var engine = content.Engine("one");
        engine.LoadSceneNow(0);

        var crate = engine.Scenes.ActiveScene.Roots.Single();
        Assert.Equal("Big Crate", crate.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 9), crate.Position);
        Assert.Equal("renamed", crate.Find("Lid")!.GetComponent<Probe>()!.label);
        Assert.Equal("Top", crate.Find("Lid")!.Tag);
    }

    /// <summary>
    /// The second value is the path of the node at fault, with parents joined by a slash, as in
    /// "X/Y". A missing template is expected with no node path, although the node has a name.
    /// </summary>
    [Theory]
    [InlineData("""{ "nodes": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""", "X", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "nodes": [ { "name": "X", "components": [ { "type": "Probe", "nope": 1 } ] } ] }""", "X", "no settable field 'nope'")]
    [InlineData("""{ "nodes": [ { "name": "X", "components": [ { "type": "Probe", "target": "Missing" } ] } ] }""", "X", "no node at 'Missing'")]
    [InlineData("""{ "nodes": [ { "name": "X", "children": [ { "name": "Y", "components": [ { "type": "Probe", "label": 5 } ] } ] } ] }""", "X/Y", "Probe.label")]
    [InlineData("""{ "nodes": [ { "name": "X", "template": "Nowhere" } ] }""", null, "template 'Nowhere'")]
    [InlineData("""{ "nodes": [ { "name": "X", "colour": "red" } ] }""", "X", "unknown node key 'colour'")]
    public void A_broken_scene_names_its_file_and_node(string json, string? node, string problem)
    {
        var engine = content.Scene("broken", json).Engine("broken");

        // Building the engine must succeed even with a broken scene in its list. The error belongs
        // to the load.
        var error = Assert.Throws<ContentException>(() => engine.LoadSceneNow(0));

        Assert.EndsWith(Path.Combine("scenes", "broken.json"), error.File);
        Assert.Equal(node, error.NodePath);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_reports_its_line()
    {
        // The line break after the opening bracket puts the missing value on the second line, so
        // the message has to count lines from one.
        var engine = content.Scene("garbage", "{ \"nodes\": [\n  { \"name\": }\n] }").Engine("garbage");

        var error = Assert.Throws<ContentException>(() => engine.LoadSceneNow(0));

        Assert.Contains("line 2", error.Message);
    }
}
