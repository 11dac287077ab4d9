/*
 * Writes small scene and template files to a temporary content folder, loads them through a real
 * engine and checks the resulting error or component. TempContent is the shared helper: Template
 * and Scene add JSON, and Engine builds an engine for the named scenes. Nothing is read until
 * LoadSceneNow, which is where a ContentException carries the file, the node path and the reason.
 * Stroke, declared at the end, is the component that the JSON names, so its field names and
 * attributes are part of the expected messages.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

/// <summary>Values are checked where they load: a bad one stops the load naming its file, node and field.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each row holds a label for the failure message, the scene's JSON, the expected node path and
    /// a part of the expected text. The path is null where the fault leaves no usable node name.
    /// 1e39 is valid JSON but beyond the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadValues() => new()
    {
        { "a key twice", """{ "nodes": [ { "name": "X", "name": "Y" } ] }""", null, "Duplicate property 'name'" },
        { "a stroke of -1 s", """{ "nodes": [ { "name": "X", "components": [ { "type": "Stroke", "seconds": -1 } ] } ] }""", "X", "Stroke.seconds: -1 is outside the values it may take (0 or more)" },
        { "a number too big for a float", """{ "nodes": [ { "name": "X", "components": [ { "type": "Stroke", "seconds": 1e39 } ] } ] }""", "X", "Stroke.seconds: 1e39 is beyond the numbers" },
        { "a position too far", """{ "nodes": [ { "name": "X", "position": [0, 1e39, 0] } ] }""", "X", "bad value for 'position'" },
        { "a number for a name", """{ "nodes": [ { "name": 3 } ] }""", null, "bad value for 'name': needs a text in quotes, not number 3" },
        { "a number for a template", """{ "nodes": [ { "template": 3 } ] }""", null, "bad value for 'template'" },
        { "a number for a type", """{ "nodes": [ { "name": "X", "components": [ { "type": 3 } ] } ] }""", "X", "bad value for 'type'" },
        { "half a surrogate pair", """{ "nodes": [ { "name": "\ud800" } ] }""", null, "bad value for 'name'" },
        { "an unknown field", """{ "nodes": [ { "name": "X", "components": [ { "type": "Stroke", "secs": 1 } ] } ] }""", "X", "no settable field 'secs' (fields: Enabled, anchor, seconds)" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_stops_the_load_naming_file_node_and_field(string fault, string json, string? node, string problem)
    {
        var engine = content.Scene("broken", json).Engine("broken");

        var error = Assert.Throws<ContentException>(() => engine.LoadSceneNow(0));

        // The label goes into this message because the JSON alone would not say which fault was
        // being tried.
        Assert.True(error.File.EndsWith(Path.Combine("scenes", "broken.json"), StringComparison.Ordinal), $"{fault}: {error.Message}");
        Assert.Equal(node, error.NodePath);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_required_field_names_the_template_file_that_holds_the_component()
    {
        content.Template("Anchored", """{ "name": "Anchored", "children": [ { "name": "Inner", "components": [ { "type": "Stroke" } ] } ] }""");
        var engine = content.Scene("one", """{ "nodes": [ { "template": "Anchored" } ] }""").Engine("one");

        var error = Assert.Throws<ContentException>(() => engine.LoadSceneNow(0));

        // The scene only refers to the template, so the error must point to the template, where
        // the missing field has to be filled in. The node path still starts at the root:
        // Anchored/Inner.
        Assert.EndsWith(Path.Combine("templates", "Anchored.json"), error.File);
        Assert.Equal("Anchored/Inner", error.NodePath);
        Assert.Contains("Stroke.anchor must be set", error.Message);
    }

    [Fact]
    public void Comments_are_allowed_in_every_object_of_a_file()
    {
        content.Template("Crate", """{ "name": "Crate", "comment": "a box", "components": [ { "type": "Stroke", "comment": "swings", "anchor": ".", "seconds": 2 } ] }""");
        // The scene's \"set\" has a comment beside a real override. Reading 3 below, not the
        // template's 2, shows that the comment was skipped and the override applied.
        content.Scene("one", """{ "nodes": [ { "template": "Crate", "comment": "one crate", "set": { "comment": "slower", ":Stroke.seconds": 3 } } ] }""");
        var engine = content.Engine("one");

        engine.LoadSceneNow(0);

        Assert.Equal(3f, engine.FindComponent<Stroke>()!.seconds);
    }
}

/// <summary>
/// A template tree that explodes builds a hundred thousand nodes before the limit stops it: run alone, so its garbage
/// does not disturb the tests that count what a frame allocates.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class NodeLimitTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose()
    {
        content.Dispose();

        // the garbage goes now, while nothing else runs, not in the middle of a test that counts allocations
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Fact]
    public void Templates_that_include_each_other_over_and_over_stop_at_the_node_limit()
    {
        for (int depth = 0; depth < 30; depth++)
        {
            // Each level includes the next one twice, so the nodes double 30 times, to 2^30 at the
            // bottom. In this raw string only the doubled braces are filled in; single ones are
            // JSON.
            content.Template($"Level{depth}", $$"""{ "name": "L{{depth}}", "children": [ { "template": "Level{{depth + 1}}" }, { "template": "Level{{depth + 1}}" } ] }""");
        }

        // The last level has no children, so the templates form no cycle: it is the number of
        // nodes, not a loop, that must stop the build.
        content.Template("Level30", """{ "name": "Leaf" }""");
        var engine = content.Scene("huge", """{ "nodes": [ { "template": "Level0" } ] }""").Engine("huge");

        var error = Assert.Throws<ContentException>(() => engine.LoadSceneNow(0));

        Assert.Contains($"more than {NodeBuilder.MaxNodesPerBuild} nodes in one build", error.Message);
    }
}

/// <summary>A component with a field that has a range and one that every use must set.</summary>
public sealed class Stroke : Component
{
    /// <summary>
    /// Only a lower bound is given: 0 itself is allowed and there is no upper limit, which the
    /// message words as \"0 or more\".
    /// </summary>
    [ValueRange(0)]
    public float seconds = 1f;

    /// <summary>
    /// Null means not set, and the load refuses it. A scene names a node by path, with \".\" used
    /// above. Adding or renaming a settable field here also changes the field list expected in
    /// BadValues.
    /// </summary>
    [RequiredField]
    public Node? anchor;
}
