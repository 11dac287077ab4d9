using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Game.Checks;
using Pupline.Game.Rules;

namespace Pupline.Game.Editor;

// What lies under a press: the pieces' outlines on the road, taken from the scene as it was last built.
public sealed partial class EditorSession
{
    private const float RoadHalfWidth = 7.4f;
    private const float HandleReach = 40f;

    // each piece's outline relative to its position when the scene was built, so a moved piece is found where it now is
    private readonly Dictionary<JsonObject, (Vector2 Min, Vector2 Max)> outlines = new();
    private readonly List<SawMark> standingSaws = new();

    /// <summary>
    /// The standing saws of the level as last built: seen from straight above a disc that faces down the road is only
    /// its edge, so the overlay marks each with its disc's round.
    /// </summary>
    public IReadOnlyList<SawMark> StandingSaws => standingSaws;

    /// <summary>The ends of the selected moving saw's stroke in the world, or null when no one moving saw is selected.</summary>
    public (Vector3 From, Vector3 To)? SawHandles()
    {
        if (Editor.SelectedSaw is not { } saw)
        {
            return null;
        }

        var (from, to) = MovingSawSettings.Stroke(saw);
        var at = PieceJson.Position(saw);
        return (new Vector3(from, at.Y + 0.6f, at.Z), new Vector3(to, at.Y + 0.6f, at.Z));
    }

    /// <summary>The piece whose outline holds the road point (x, z), the smallest if several do; null when none.</summary>
    public JsonObject? PieceAt(Vector2 at)
    {
        JsonObject? best = null;
        float bestArea = float.MaxValue;
        foreach (var (piece, _) in Editor.Document.Pieces())
        {
            if (Outline(piece) is not { } box || at.X < box.Min.X || at.X > box.Max.X || at.Y < box.Min.Y || at.Y > box.Max.Y)
            {
                continue;
            }

            float area = (box.Max.X - box.Min.X) * (box.Max.Y - box.Min.Y);
            if (area < bestArea)
            {
                best = piece;
                bestArea = area;
            }
        }

        return best;
    }

    /// <summary>The outline a piece is picked by on the road (x, z), or null for the plain road, which is never picked.</summary>
    public (Vector2 Min, Vector2 Max)? Outline(JsonObject piece)
    {
        var kind = Editor.KindOf(piece);
        var at = PieceJson.Position(piece);
        switch (kind)
        {
            case PieceKind.Road:
                return null;
            case PieceKind.Finish:
                return (new Vector2(-RoadHalfWidth, at.Z - 1f), new Vector2(RoadHalfWidth, at.Z + 3f));
            case PieceKind.Hole or PieceKind.SideSwitch or PieceKind.Bridge or PieceKind.SlopeUp or PieceKind.SlopeDown:
                float start = RoadLayout.Start(kind, piece);
                return (new Vector2(-RoadHalfWidth, start), new Vector2(RoadHalfWidth, start + RoadLayout.Length(kind)));
            case PieceKind.Stretch:
                // a stretch of scenery is picked beside the road, where its props stand
                return (new Vector2(RoadHalfWidth + 0.5f, at.Z), new Vector2(RoadHalfWidth + 6f, at.Z + LevelEditor.SceneryStep));
        }

        var here = new Vector2(at.X, at.Z);
        return outlines.TryGetValue(piece, out var relative)
            ? (here + relative.Min, here + relative.Max)
            : (here - new Vector2(0.8f), here + new Vector2(0.8f));
    }

    private Vector2? HandleCanvasPoint(Vector3 world) => View.CanvasPointOf(world);

    private SawHandle? HandleAt(Vector2 canvas)
    {
        if (SawHandles() is not { } ends || Editor.SelectedSaw is not { } saw)
        {
            return null;
        }

        for (int end = 0; end < 2; end++)
        {
            if (HandleCanvasPoint(end == 0 ? ends.From : ends.To) is { } point && Vector2.Distance(point, canvas) < HandleReach)
            {
                return new SawHandle(saw, end);
            }
        }

        return null;
    }

    // the outlines of what the scene shows, found by the pieces' paths once the scene is built
    private void FindShownPieces()
    {
        FindStandingSaws();
        outlines.Clear();
        var renderers = new List<MeshRenderer>();
        foreach (var (piece, group) in Editor.Document.Pieces())
        {
            var kind = Editor.KindOf(piece);
            if (kind is not (PieceKind.Food or PieceKind.Hazard or PieceKind.MovingSaw or PieceKind.Tutorial or PieceKind.Prop))
            {
                continue;
            }

            var node = group.Length == 0 ? null : FindRoot(group)?.FindChild(PieceJson.Name(piece));
            if (node is null)
            {
                continue;
            }

            renderers.Clear();
            node.GetComponentsInChildren(renderers);
            if (renderers.Count == 0)
            {
                continue;
            }

            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var renderer in renderers)
            {
                var (lo, hi) = ShapeSight.WorldBounds(renderer);
                min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
                max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
            }

            var at = PieceJson.Position(piece);
            var here = new Vector2(at.X, at.Z);
            var grow = new Vector2(0.3f);
            outlines[piece] = (Vector2.Min(min - grow, here - new Vector2(0.6f)) - here, Vector2.Max(max + grow, here + new Vector2(0.6f)) - here);
        }
    }

    private void FindStandingSaws()
    {
        standingSaws.Clear();
        // a moving saw's disc swings with its assembly and is shown by its stroke's handles instead
        foreach (var spin in Engine.FindComponents<SawSpin>())
        {
            if (spin.GetComponent<MeshRenderer>() is not { } disc || LevelNodes.SwingingSaw(spin.Node) is not null)
            {
                continue;
            }

            var (min, max) = ShapeSight.WorldBounds(disc);
            var size = max - min;
            standingSaws.Add(new SawMark((min + max) * 0.5f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f, AcrossTheRoad: size.X >= size.Z));
        }
    }

    private Node? FindRoot(string name)
    {
        foreach (var root in Engine.Scenes.ActiveScene.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        return null;
    }
}
