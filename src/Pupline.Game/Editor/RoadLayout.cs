using System.Numerics;
using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

/// <summary>
/// The road of a level: plain track from <see cref="RoadStart"/> to the finish, laid round the pieces that take a stretch
/// of it (holes, side switches, bridges, slopes), raised to <see cref="RaisedHeight"/> between a slope up and a slope
/// down. The plain stretches are worked out afresh whenever the road changes, named "Road N" and "Raised N" in order.
/// </summary>
public static class RoadLayout
{
    public const float RoadStart = -10f;
    public const float RaisedHeight = 2f;

    // a track template is 10 long; a raised stretch is three times as deep, standing on the ground
    private const float TrackLength = 10f;
    private const float RaisedDepthScale = 3f;

    /// <summary>How much road a piece of this kind takes, from its start.</summary>
    public static float Length(PieceKind kind) => kind switch
    {
        PieceKind.Hole => 8f,
        PieceKind.SideSwitch => 20f,
        PieceKind.Bridge => 16f,
        PieceKind.SlopeUp => 5f,
        PieceKind.SlopeDown => 3.77f,
        _ => 0f,
    };

    /// <summary>Where a track piece's stretch begins: a hole turned about (a left hole) reaches back from its origin.</summary>
    public static float Start(PieceKind kind, JsonObject node)
    {
        float z = PieceJson.Position(node).Z;
        return kind == PieceKind.Hole && MathF.Abs(PieceJson.TurnY(node) - 180f) < 1f ? z - Length(kind) : z;
    }

    /// <summary>Lays the plain road of <paramref name="track"/> afresh, round its other pieces, up to <paramref name="finishZ"/>.</summary>
    public static void Relay(JsonArray track, float finishZ, LevelTheme theme, IReadOnlyList<LevelTheme> themes)
    {
        var pieces = new List<(JsonObject Node, PieceKind Kind, float Start)>();
        foreach (var node in track.OfType<JsonObject>())
        {
            if (PieceJson.Template(node) is { } template && EditorPalette.KindOf(template, themes) is { } kind && kind != PieceKind.Road)
            {
                pieces.Add((node, kind, Start(kind, node)));
            }
        }

        pieces.Sort((a, b) => a.Start.CompareTo(b.Start));
        var laid = new List<JsonNode>();
        float cursor = RoadStart, height = 0f;
        int roads = 0, raised = 0;
        foreach (var (node, kind, start) in pieces)
        {
            AddRoad(laid, theme, cursor, start, height, ref roads, ref raised);
            var at = PieceJson.Position(node);
            PieceJson.SetPosition(node, at with { Y = kind is PieceKind.SlopeUp or PieceKind.SlopeDown ? 0f : height });
            laid.Add(Detach(node));
            height = kind switch { PieceKind.SlopeUp => RaisedHeight, PieceKind.SlopeDown => 0f, _ => height };
            cursor = Math.Max(cursor, start + Length(kind));
        }

        AddRoad(laid, theme, cursor, finishZ, height, ref roads, ref raised);
        track.Clear();
        foreach (var node in laid)
        {
            track.Add(node);
        }
    }

    /// <summary>The height of the road's top at <paramref name="z"/>: 0, or <see cref="RaisedHeight"/> between a slope up and a slope down.</summary>
    public static float HeightAt(JsonArray track, float z, IReadOnlyList<LevelTheme> themes)
    {
        float height = 0f;
        float best = float.NegativeInfinity;
        foreach (var node in track.OfType<JsonObject>())
        {
            if (PieceJson.Template(node) is not { } template || EditorPalette.KindOf(template, themes) is not { } kind)
            {
                continue;
            }

            float start = Start(kind, node);
            float end = start + Length(kind);
            if (kind is PieceKind.SlopeUp or PieceKind.SlopeDown && end <= z + 1e-3f && end > best)
            {
                best = end;
                height = kind == PieceKind.SlopeUp ? RaisedHeight : 0f;
            }
            else if (kind is PieceKind.SlopeUp or PieceKind.SlopeDown && start <= z && z < end)
            {
                float along = (z - start) / Length(kind);
                return kind == PieceKind.SlopeUp ? along * RaisedHeight : (1f - along) * RaisedHeight;
            }
        }

        return height;
    }

    private static void AddRoad(List<JsonNode> laid, LevelTheme theme, float from, float to, float height, ref int roads, ref int raised)
    {
        if (to - from < 0.005f)
        {
            return;
        }

        bool up = height > 0f;
        string name = up ? $"Raised {++raised}" : $"Road {++roads}";
        var road = PieceJson.Instance(theme.Track, name, new Vector3(0f, height, from));
        road["scale"] = PieceJson.Array(new Vector3(1f, up ? RaisedDepthScale : 1f, (to - from) / TrackLength));
        laid.Add(road);
    }

    private static JsonNode Detach(JsonObject node)
    {
        node.Parent?.AsArray().Remove(node);
        return node;
    }
}
