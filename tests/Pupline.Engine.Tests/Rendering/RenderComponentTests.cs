/*
 * Covers how render components are described in content, configured in code and listed for
 * drawing. Material tests parse colour strings directly and also through scene files that the
 * fixture writes and the engine loads. Other tests toggle nodes and components and watch the
 * engine's lists of meshes, tubes and lights. The last two track a tube's geometry version to tell
 * a real rebuild from a call that reused the earlier result.
 */
using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Rendering;

public sealed class RenderComponentTests : IDisposable
{
    private readonly RenderFixture fixture = new();

    /// <summary>
    /// Hex pairs become fractions of 255: 33 is 51 / 255 = 0.2, and an alpha of 80 is 128 / 255 =
    /// 0.502. Six digits leave alpha at 1, and surrounding spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#3366CC", 0.2f, 0.4f, 0.8f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData(" #FFFFFF ", 1f, 1f, 1f, 1f)]
    public void Material_parses_a_colour(string text, float r, float g, float b, float a)
    {
        var material = Material.Parse(text);
        Assert.Equal(r, material.Color.R, 3);
        Assert.Equal(g, material.Color.G, 3);
        Assert.Equal(b, material.Color.B, 3);
        Assert.Equal(a, material.Color.A, 3);
        // Translucency follows from alpha alone, so the row with alpha 0.502 is the one expected
        // to be translucent.
        Assert.Equal(a < 1f, material.IsTranslucent);
        Assert.Null(material.Texture);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("")]
    public void Material_rejects_what_is_not_a_colour_and_names_it(string text)
    {
        var error = Assert.Throws<FormatException>(() => Material.Parse(text));
        // The quotes make even the empty input visible in the message, as ''.
        Assert.Contains($"'{text}'", error.Message);
    }

    [Fact]
    public void Scenes_write_materials_as_a_colour_or_as_an_object()
    {
        fixture.WriteScene("look", """
            {"nodes": [
              {"name": "Crate", "components": [{"type": "MeshRenderer", "Shape": "Box", "Material": "#336699", "Size": [2, 1, 1]}]},
              {"name": "Lamp", "components": [
                {"type": "MeshRenderer", "Shape": "Sphere", "Segments": 8, "Static": false,
                 "Material": {"Color": "#FFCC00", "Emission": 0.75, "Texture": "glow.png"}},
                {"type": "PointLight", "Color": "#FF0000", "Intensity": 2.5, "Range": 4}]}
            ]}
            """);
        fixture.Engine.LoadSceneNow("look");

        var crate = fixture.Engine.FindWithTag(string.Empty)!.Scene!.Roots[0].GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Parse("#336699"), crate.Material.Color);
        Assert.Equal(new Vector3(2, 1, 1), crate.Size);
        // The crate's JSON leaves Static out, so this checks the default, while the lamp turns it
        // off explicitly.
        Assert.True(crate.Static);

        var lampNode = fixture.Engine.Scenes.ActiveScene.Roots[1];
        var lamp = lampNode.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Sphere, lamp.Shape);
        Assert.Equal(0.75f, lamp.Material.Emission);
        Assert.Equal("glow.png", lamp.Material.Texture);
        Assert.False(lamp.Static);
        var light = lampNode.GetComponent<PointLight>()!;
        Assert.Equal(2.5f, light.Intensity);
        // Loading alone must have registered the components: two mesh renderers and one light,
        // with no frame stepped.
        Assert.Equal(2, fixture.Engine.Rendering.Meshes.Count);
        Assert.Equal(1, fixture.Engine.Rendering.Lights.Count);
    }

    [Fact]
    public void A_bad_material_in_a_scene_stops_the_load_naming_the_node()
    {
        fixture.WriteScene("broken", """{"nodes": [{"name": "Crate", "components": [{"type": "MeshRenderer", "Material": "#GG0000"}]}]}""");
        // ThrowsAny also accepts exceptions derived from ContentException.
        var error = Assert.ThrowsAny<ContentException>(() => fixture.Engine.LoadSceneNow("broken"));
        Assert.Contains("Crate", error.Message);
    }

    [Fact]
    public void Point_light_intensity_is_settable_and_never_negative()
    {
        var light = fixture.Engine.CreateNode("Siren").AddComponent<PointLight>();
        light.Intensity = 2.25f;
        Assert.Equal(2.25f, light.Intensity);
        light.Intensity = -1f;
        Assert.Equal(0f, light.Intensity);
        // NaN needs its own check because a plain maximum with 0 would return NaN.
        light.Intensity = float.NaN;
        Assert.Equal(0f, light.Intensity);
    }

    [Fact]
    public void Only_enabled_components_on_active_nodes_are_listed_for_drawing()
    {
        var node = fixture.Engine.CreateNode("Bush");
        var mesh = node.AddComponent<MeshRenderer>();
        var tube = node.AddComponent<TubeRenderer>();
        var list = fixture.Engine.Rendering;
        Assert.Equal(1, list.Meshes.Count);
        Assert.Equal(1, list.Tubes.Count);

        node.SetActive(false);
        Assert.Equal(0, list.Meshes.Count);
        node.SetActive(true);
        // Disabling one component must not remove its neighbour on the same node, so the tube
        // stays listed.
        mesh.Enabled = false;
        Assert.Equal(0, list.Meshes.Count);
        Assert.Equal(1, list.Tubes.Count);

        fixture.Engine.Destroy(node);
        // The step lets the destruction finish before the list is read.
        fixture.Step();
        Assert.Equal(0, list.Tubes.Count);
    }

    [Fact]
    public void Tube_renderer_builds_only_when_its_points_changed_and_an_empty_list_draws_nothing()
    {
        var tube = fixture.Engine.CreateNode("Tube Drawer").AddComponent<TubeRenderer>();
        var points = new TubePoints();
        points.Add(new Vector3(0, 0.5f, 0));
        points.Add(new Vector3(0, 0.5f, -1));
        points.Add(new Vector3(0, 0.5f, -2));
        tube.Radius = 0.5f;
        tube.Points = points;

        var geometry = tube.BuildIfDirty();
        Assert.Equal(3, geometry.RingCount);
        int version = geometry.Version;
        tube.BuildIfDirty();
        // An unchanged version shows that the second call reused the geometry.
        Assert.Equal(version, geometry.Version);

        points[1] = new Vector3(1, 0.5f, -1);
        // A point was replaced inside the list the tube already holds, so Rebuild is called to ask
        // for new geometry. The work itself waits for BuildIfDirty, which raises the version by
        // one.
        tube.Rebuild();
        Assert.True(tube.IsDirty);
        Assert.Equal(version + 1, tube.BuildIfDirty().Version);

        tube.SetPoints(new TubePoints());
        // Empty points must also replace the earlier rings, or the old tube would stay visible.
        Assert.True(tube.BuildIfDirty().IsEmpty);
    }

    [Fact]
    public void Tube_renderer_builds_the_rings_asked_for_and_again_when_more_come_into_sight()
    {
        var tube = fixture.Engine.CreateNode("Tube Drawer").AddComponent<TubeRenderer>();
        var points = new TubePoints();
        for (int i = 0; i < 50; i++)
        {
            points.Add(new Vector3(0, 0.5f, -i));
        }

        tube.Points = points;
        Assert.Equal(10, tube.BuildIfDirty(10).RingCount);
        int version = tube.Geometry.Version;
        // Asking for 4 rings when 10 are built keeps all 10 and the same version, so a shorter
        // view costs no rebuild.
        Assert.Equal(10, tube.BuildIfDirty(4).RingCount);
        Assert.Equal(version, tube.Geometry.Version);

        Assert.Equal(30, tube.BuildIfDirty(30).RingCount);
        // The request is capped by the points available, so int.MaxValue means the whole tube of
        // 50.
        Assert.Equal(50, tube.BuildIfDirty(int.MaxValue).RingCount);
    }

    public void Dispose() => fixture.Dispose();
}
