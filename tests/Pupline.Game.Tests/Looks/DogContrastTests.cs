using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// On every level the dog stands apart from the road it runs on and from the kerbs beside it, under the level's light
/// and its own: the body's lit colour by luminance (3:1) or a clear hue, or else its rim. A failure names the level,
/// the road piece and both colours.
/// </summary>
public sealed class DogContrastTests
{
    // what the dog runs on, and what it runs beside when steered to the edge
    private static readonly string[] RoadSurfaces = ["Ground", "Plank", "Ramp", "Fill"];
    private static readonly string[] Kerbs = ["Kerb Left", "Kerb Right"];

    // the chase camera looks down on the body's back from behind
    private static readonly Vector3 TowardCamera = Vector3.Normalize(new Vector3(0, 13f, -12.5f));

    // a point on the top of the body, two parts behind the head
    private static readonly Vector3 BodyTop = new(0f, 0.5f, -2f);

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dog_stands_apart_from_the_road_and_the_kerbs(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var sky = level.Engine.FindComponent<SkySettings>() ?? new SkySettings();
        var tube = level.All<TubeDrawer>().Single();
        var coat = Coat(tube, sky);
        bool rimmed = tube.tubeOutline;

        var faults = new List<string>();
        foreach (var surface in level.All<MeshRenderer>().Where(r => (RoadSurfaces.Contains(r.Node.Name) || Kerbs.Contains(r.Node.Name)) && !IsScenery(r.Node)))
        {
            var under = SurfaceLight.Lit(surface.Material, Vector3.UnitY, sky);
            if (!ColourContrast.StandApart(coat, under) && !(rimmed && ColourContrast.StandApart(sky.OutlineColor, under)))
            {
                faults.Add(level.At(surface.Node, $"the dog's {ColourContrast.Hex(coat)} on {ColourContrast.Hex(under)}: contrast {ColourContrast.Ratio(coat, under):0.00}{(rimmed ? $", its rim {ColourContrast.Hex(sky.OutlineColor)} {ColourContrast.Ratio(sky.OutlineColor, under):0.00}" : ", no rim")}"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)) + $"\n({faults.Count} in all)");
    }

    // the body's colour as the chase camera sees its back: the level's sun and sky, and the dog's own light above it
    private static Color Coat(TubeDrawer tube, SkySettings sky)
    {
        var material = tube.tubeMaterial ?? new Material();
        var lit = SurfaceLight.Lit(material, TowardCamera, sky);
        var head = tube.Node.Parent!.Find("Head Pivot")!;
        var light = head.GetComponentInChildren<PointLight>();
        if (light == null || light.Intensity <= 0f)
        {
            return lit;
        }

        var toLight = light.Node.LocalPosition - BodyTop;
        float distance = toLight.Length();
        float fade = Math.Clamp(1f - (distance / light.Range), 0f, 1f);
        float facing = Math.Clamp((Vector3.Dot(TowardCamera, toLight) / distance * 0.5f) + 0.5f, 0f, 1f);
        float strength = light.Intensity * fade * fade * facing * (1f - material.Emission);
        return new Color(
            Math.Min(1f, lit.R + (light.Color.R * strength * material.Color.R)),
            Math.Min(1f, lit.G + (light.Color.G * strength * material.Color.G)),
            Math.Min(1f, lit.B + (light.Color.B * strength * material.Color.B)));
    }

    private static bool IsScenery(Node node)
    {
        for (var step = node; step != null; step = step.Parent)
        {
            if (step.Tag == Pupline.Engine.Cameras.SceneryClearance.DefaultSceneryTag)
            {
                return true;
            }
        }

        return false;
    }
}
