using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class LightPickerTests
{
    // a camera at the origin looking along +z, as the running camera looks down the road
    private static readonly CameraView View = new(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f), 1080f / 1920f, 200f, Vector3.Zero);

    [Theory]
    [InlineData(false, "dog, lamp 1, lamp 2, lamp 3")] // what moves gets the nearest four
    [InlineData(true, "lamp 1, lamp 2, lamp 3, lamp 4")] // the static world never gets the light that travels with the dog
    public void The_static_world_is_lit_only_by_the_lights_that_reach_it(bool forStatic, string expected)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath() });
        AddLight(engine, "dog", 5f, lightsStatic: false);
        for (int i = 1; i <= 5; i++)
        {
            AddLight(engine, $"lamp {i}", 5f + (3f * i), lightsStatic: true);
        }

        var picked = new LightPicker(forStatic).Pick(engine.Rendering.Lights, View).ToArray();

        Assert.Equal(expected, string.Join(", ", picked.Select(l => l.Node.Name).Order()));
    }

    private static void AddLight(GameEngine engine, string name, float z, bool lightsStatic)
    {
        var node = engine.CreateNode(name);
        node.Position = new Vector3(0f, 0f, z);
        var light = node.AddComponent<PointLight>();
        light.Range = 6f;
        light.LightsStatic = lightsStatic;
    }
}
