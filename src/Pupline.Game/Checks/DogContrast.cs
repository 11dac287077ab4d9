using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Game.Dog;

namespace Pupline.Game.Checks;

/// <summary>
/// The dog stands apart from the road it runs on and from the kerbs beside it, under the level's light and its own:
/// the body's lit colour by luminance (3:1) or a clear hue, or else its rim. A fault names the road piece and both
/// colours.
/// </summary>
public static class DogContrast
{
    private static readonly string[] Kerbs = ["Kerb Left", "Kerb Right"];

    // the chase camera looks down on the body's back from behind
    private static readonly Vector3 TowardCamera = Vector3.Normalize(new Vector3(0, 13f, -12.5f));

    // a point on the top of the body, two parts behind the head
    private static readonly Vector3 BodyTop = new(0f, 0.5f, -2f);

    /// <summary>Every road or kerb shape the dog does not stand apart from; none for a level without a dog.</summary>
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var faults = new List<LevelFinding>();
        var sky = engine.FindComponent<SkySettings>() ?? new SkySettings();
        if (LevelNodes.All<TubeDrawer>(engine).FirstOrDefault() is not { } tube)
        {
            return faults;
        }

        var coat = Coat(tube, sky);
        bool rimmed = tube.tubeOutline;
        foreach (var surface in LevelNodes.All<MeshRenderer>(engine).Where(r => (LevelNodes.RoadSurfaceNames.Contains(r.Node.Name) || Kerbs.Contains(r.Node.Name)) && !LevelNodes.IsScenery(r.Node)))
        {
            var under = SurfaceLight.Lit(surface.Material, Vector3.UnitY, sky);
            if (!ColourContrast.StandApart(coat, under) && !(rimmed && ColourContrast.StandApart(sky.OutlineColor, under)))
            {
                string rim = rimmed ? $", its rim {ColourContrast.Hex(sky.OutlineColor)} {ColourContrast.Ratio(sky.OutlineColor, under):0.00}" : ", no rim";
                faults.Add(new LevelFinding(
                    LevelCheck.DogContrast,
                    surface.Node.Path,
                    $"the dog's {ColourContrast.Hex(coat)} on {ColourContrast.Hex(under)}: contrast {ColourContrast.Ratio(coat, under):0.00}{rim}")
                {
                    At = surface.Node.Position,
                });
            }
        }

        return faults;
    }

    // the body's colour as the chase camera sees its back: the level's sun and sky, and the dog's own light above it
    private static Color Coat(TubeDrawer tube, SkySettings sky)
    {
        var material = tube.tubeMaterial ?? new Material();
        var lit = SurfaceLight.Lit(material, TowardCamera, sky);
        var head = tube.Node.Parent?.Find("Head Pivot");
        var light = head?.GetComponentInChildren<PointLight>();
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
}
