using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// The things the player steers by stand apart from the road under the level's light: food, saws and walls, slopes
/// and holes, each by the contrast rule its piece names. A thing passes when enough of what the running camera sees of
/// it contrasts with the road under it by luminance (3:1), or by a clear hue where the luminance is close; an outlined
/// part counts when its rim (the level's outline colour) stands apart. A fault names the thing, both lit colours and
/// the contrast.
/// </summary>
public static class PieceContrast
{
    // the share of a thing's seen surface that must stand apart from the road
    private const float EnoughOfIt = 0.35f;

    // the running camera looks down on the course from behind
    private static readonly Vector3 TowardCamera = Vector3.Normalize(new Vector3(0, 13f, -12.5f));

    /// <summary>What of the level does not stand apart, one finding a piece; <paramref name="checkedPieces"/> every piece looked at.</summary>
    /// <param name="seen">How an eye sees a lit colour (a kind of colour vision); as it is when null.</param>
    public static List<LevelFinding> Faults(GameEngine engine, out List<Node> checkedPieces, Func<Color, Color>? seen = null)
    {
        var Seen = seen ?? (colour => colour);
        checkedPieces = new List<Node>();
        var sky = engine.FindComponent<SkySettings>() ?? new SkySettings();
        var roads = LevelNodes.RoadSurfaces(engine);

        var faults = new List<LevelFinding>();
        foreach (var (rule, thing) in Things(engine))
        {
            checkedPieces.Add(thing);
            string kind = rule switch { ContrastRule.Ramp => "its ramp", ContrastRule.Hole => "its hole", _ => "the piece" };
            var centre = thing.Position;
            var own = rule is ContrastRule.Ramp or ContrastRule.Hole ? thing.Parent! : thing;
            var road = RoadUnder(roads.Where(r => !r.Node.IsDescendantOf(own)), centre);
            if (road == null)
            {
                faults.Add(new LevelFinding(LevelCheck.Contrast, thing.Path, $"{kind} has no road under it or just before it to be seen against") { At = centre });
                continue;
            }

            var roadColour = Seen(SurfaceLight.Lit(road.Material, Vector3.UnitY, sky));
            bool rimStandsApart = ColourContrast.StandApart(Seen(sky.OutlineColor), roadColour);
            var parts = Parts(rule, thing).SelectMany(r => Faces(r, sky).Select(f => (Colour: Seen(f.Colour), f.Weight, r.Outline))).ToList();
            float total = parts.Sum(p => p.Weight);
            float apart = parts.Where(p => ColourContrast.StandApart(p.Colour, roadColour) || (p.Outline && rimStandsApart)).Sum(p => p.Weight);
            if (total > 0f && apart < total * EnoughOfIt)
            {
                var main = parts.OrderByDescending(p => p.Weight).First();
                faults.Add(new LevelFinding(
                    LevelCheck.Contrast,
                    thing.Path,
                    $"{kind} {ColourContrast.Hex(main.Colour)} on the road's {ColourContrast.Hex(roadColour)}: contrast {ColourContrast.Ratio(main.Colour, roadColour):0.00}, {apart / total:P0} of it stands apart")
                {
                    At = centre,
                });
            }
        }

        return faults;
    }

    // every piece is held to the rule its template names
    private static IEnumerable<(ContrastRule Rule, Node Node)> Things(GameEngine engine)
    {
        foreach (var node in LevelNodes.All(engine).Where(n => n.ActiveInHierarchy))
        {
            if (node.GetComponent<Piece>() is { contrast: not ContrastRule.None } piece)
            {
                yield return (piece.contrast, node);
            }
        }
    }

    // a slope is its ramp, a hole what is seen down it; food and hazards are all they are made of
    private static IEnumerable<MeshRenderer> Parts(ContrastRule rule, Node thing)
    {
        var renderers = new List<MeshRenderer>();
        (rule == ContrastRule.Itself ? thing : thing.Parent!).GetComponentsInChildren(renderers);
        return rule switch
        {
            ContrastRule.Ramp => renderers.Where(r => r.Node.Name == "Ramp"),
            ContrastRule.Hole => renderers.Where(r => ShapeSight.WorldBounds(r).Max.Y < -0.01f),
            _ => renderers,
        };
    }

    private static IEnumerable<(Color Colour, float Weight)> Faces(MeshRenderer renderer, SkySettings sky)
    {
        var world = renderer.WorldMatrix;
        var size = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (renderer.Shape != PrimitiveShape.Box)
        {
            float across = Math.Max(size.X, Math.Max(size.Y, size.Z));
            float second = size.X + size.Y + size.Z - across - Math.Min(size.X, Math.Min(size.Y, size.Z));
            yield return (SurfaceLight.Lit(renderer.Material, TowardCamera, sky), across * second);
            yield break;
        }

        // the faces of a box the camera sees: those turned towards it, each as large as it shows
        var axes = new[] { (Vector3.Normalize(new Vector3(world.M11, world.M12, world.M13)), size.Y * size.Z), (Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23)), size.X * size.Z), (Vector3.Normalize(new Vector3(world.M31, world.M32, world.M33)), size.X * size.Y) };
        foreach (var (axis, area) in axes)
        {
            foreach (var normal in new[] { axis, -axis })
            {
                float facing = Vector3.Dot(normal, TowardCamera);
                if (facing > 0.05f)
                {
                    yield return (SurfaceLight.Lit(renderer.Material, normal, sky), area * facing);
                }
            }
        }
    }

    // the road the thing is seen on: the ground under it, or the stretch leading up to it (a slope, a hole)
    private static MeshRenderer? RoadUnder(IEnumerable<MeshRenderer> roads, Vector3 at)
    {
        MeshRenderer? best = null;
        float bestScore = float.MaxValue;
        foreach (var road in roads)
        {
            var (min, max) = ShapeSight.WorldBounds(road);
            if (max.Y > at.Y + 1.5f || max.Z < at.Z - 12f || min.Z > at.Z + 1f)
            {
                continue;
            }

            float across = at.X < min.X ? min.X - at.X : at.X > max.X ? at.X - max.X : 0f;
            float along = at.Z < min.Z ? min.Z - at.Z : at.Z > max.Z ? at.Z - max.Z : 0f;
            float score = (across * 4f) + along;
            if (score < bestScore)
            {
                best = road;
                bestScore = score;
            }
        }

        return best;
    }
}
