/*
 * Checks that a template gives the same result however often it is instantiated and whichever way
 * the engine makes the instance. EngineWith writes the template JSON into a temporary content
 * folder, builds an engine over it and loads an empty scene, so that Instantiate has an active
 * scene to put nodes in. The tests then instantiate twice, because the first instance and a later
 * one can come about differently. They compare values, object identity, callback order, world
 * placement and errors.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Physics;

namespace Pupline.Engine.Tests.Core;

public sealed class ReadyTemplateTests : IDisposable
{
    // a part like the dog's: values only, so it is copied from a ready instance after the first
    private const string CopiedPart = """
        { "name": "Part", "tag": "Piece", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [
            { "type": "CopiedProbe", "label": "part", "offset": [4, 5, 6], "tags": ["Obstacle"] },
            { "type": "SphereVolume", "Radius": 0.45, "Moving": true, "ContactGroup": 7 } ],
          "children": [ { "name": "Tip", "active": false, "position": [0, 0, 1] } ] }
        """;

    // the same, with a part that holds objects of its own: built from its file every time
    private const string BuiltPart = """
        { "name": "Part", "tag": "Piece", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [
            { "type": "CopiedProbe", "label": "part", "offset": [4, 5, 6], "tags": ["Obstacle"] },
            { "type": "SphereVolume", "Radius": 0.45, "Moving": true, "ContactGroup": 7 },
            { "type": "Probe", "label": "built" } ],
          "children": [ { "name": "Tip", "active": false, "position": [0, 0, 1] } ] }
        """;

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case writes to its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Both constants go through the same assertions, so a difference between copying and building
    /// shows up as one failing case.
    /// </summary>
    [Theory]
    [InlineData(CopiedPart)]
    [InlineData(BuiltPart)]
    public void Every_instance_comes_out_as_the_file_describes_it_with_parts_of_its_own(string part)
    {
        var engine = EngineWith("Part", part);
        var first = engine.Instantiate("Part");
        var second = engine.Instantiate("Part");

        foreach (var instance in new[] { first, second })
        {
            Assert.Equal(("Part", "Piece"), (instance.Name, instance.Tag));
            Assert.Equal(new Vector3(1, 2, 3), instance.LocalPosition);
            Assert.Equal(new Vector3(2, 2, 2), instance.LocalScale);
            Near(Rotations.FromEuler(new Vector3(0, 90, 0)), instance.LocalRotation);
            var tip = Assert.Single(instance.Children);
            Assert.Equal(("Tip", false, new Vector3(0, 0, 1)), (tip.Name, tip.ActiveSelf, tip.LocalPosition));
            var probe = instance.GetComponent<CopiedProbe>()!;
            Assert.Equal(("part", new Vector3(4, 5, 6)), (probe.label, probe.offset));
            Assert.Equal(["Obstacle"], probe.tags);
            var volume = instance.GetComponent<SphereVolume>()!;
            Assert.Equal((0.45f, true, 7), (volume.Radius, volume.Moving, volume.ContactGroup));
            // Being registered matters as well as having the right field values: a copy with a
            // correct Radius would still be missing from physics if its enable step were skipped.
            Assert.True(volume.IsRegistered);
            Assert.Same(engine.Scenes.ActiveScene, instance.Scene);
        }

        // Equal values are not enough. If the two instances shared a component or a child, a
        // change to one would show in the other.
        Assert.NotSame(first.GetComponent<CopiedProbe>(), second.GetComponent<CopiedProbe>());
        Assert.NotSame(first.GetChild(0), second.GetChild(0));
        // One volume per instance. A count of 3 would mean that something besides the two
        // instances had put a volume into physics.
        Assert.Equal(2, engine.Physics.VolumeCount);

        engine.Step(1f / 60);
        // BuiltPart also has a Probe labelled "built". Keeping just the "part:" lines lets one
        // expected list serve both cases.
        var journal = Probe.JournalOf(engine).Where(line => line.StartsWith("part:", StringComparison.Ordinal));
        // Create and enable run inside Instantiate, so the first pair is complete before the
        // second begins. Both starts wait for the Step above.
        Assert.Equal(["part:create", "part:enable", "part:create", "part:enable", "part:start", "part:start"], journal);
    }

    /// <summary>
    /// The path "Tip" is relative to the node that holds the component. A copy that carried the
    /// reference over unchanged would leave the second instance pointing at the first one's child.
    /// </summary>
    [Fact]
    public void A_template_whose_part_refers_into_it_gives_each_instance_its_own_target()
    {
        var engine = EngineWith("Pointer", """
            { "name": "Pointer", "components": [ { "type": "CopiedProbe", "target": "Tip" } ], "children": [ { "name": "Tip" } ] }
            """);

        var first = engine.Instantiate("Pointer");
        var second = engine.Instantiate("Pointer");

        Assert.Same(first.GetChild(0), first.GetComponent<CopiedProbe>()!.target);
        Assert.Same(second.GetChild(0), second.GetComponent<CopiedProbe>()!.target);
    }

    /// <summary>
    /// The template's numbers have to hold in world space, so the local values must be worked out
    /// against the parent. The parent is turned 30 degrees and scaled by 3, so a world turn of 90
    /// needs a local turn of 60, and a world scale of 2 needs a local scale of 2/3.
    /// </summary>
    [Theory]
    [InlineData(CopiedPart)]
    [InlineData(BuiltPart)]
    public void An_instance_that_keeps_its_world_placement_stands_as_the_template_does_under_a_moved_turned_scaled_parent(string part)
    {
        var engine = EngineWith("Part", part);
        var parent = engine.CreateNode("Parent");
        parent.Position = new Vector3(5, 0, -3);
        parent.Rotation = Rotations.FromEuler(new Vector3(0, 30, 0));
        parent.LocalScale = new Vector3(3, 3, 3);

        // Two passes, so that an instance after the first is held to the same placement.
        for (int i = 0; i < 2; i++)
        {
            var instance = engine.Instantiate(engine.Resources.LoadTemplate("Part"), parent, keepWorldPlacement: true);

            Assert.Same(parent, instance.Parent);
            Near(new Vector3(1, 2, 3), instance.Position);
            Near(Rotations.FromEuler(new Vector3(0, 90, 0)), instance.Rotation);
            Near(new Vector3(2, 2, 2), instance.LossyScale);
        }
    }

    /// <summary>
    /// The second attempt must fail just as the first did. A half-made instance kept from the first
    /// failure could otherwise let the second through, or lose the name of the file.
    /// </summary>
    [Fact]
    public void A_copied_template_that_misses_a_required_field_names_its_file_at_every_instance()
    {
        var engine = EngineWith("Needy", """{ "name": "Needy", "components": [ { "type": "NeedsTarget" } ] }""");

        for (int i = 0; i < 2; i++)
        {
            var error = Assert.Throws<Content.ContentException>(() => engine.Instantiate("Needy"));
            Assert.Contains("Needy.json", error.Message, StringComparison.Ordinal);
            Assert.Contains("NeedsTarget.target must be set", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The scene is loaded by name because Engine() is called without a build list. The files have
    /// to be written before the load, which is when the scene is read.
    /// </summary>
    private GameEngine EngineWith(string name, string template)
    {
        var engine = content.Template(name, template).Scene("empty", """{ "nodes": [] }""").Engine();
        engine.LoadSceneNow("empty");
        return engine;
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product. The limit of 1 - 1e-5 allows a turn of about half a degree between the two.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"{actual} is not {expected}");
}

/// <summary>A copied part with a field the content must set.</summary>
public sealed class NeedsTarget : Component
{
    /// <summary>
    /// The "Needy" template leaves this null, which is what brings up the "NeedsTarget.target must
    /// be set" error.
    /// </summary>
    [Content.RequiredField]
    public Node? target;

    /// <summary>
    /// Returning true puts the component on the copied route, so the required-field check is tested
    /// there.
    /// </summary>
    protected internal override bool CopiesByFields => true;
}
