using System.Numerics;
using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

// The road's length and theme, and the scenery stretches that line it.
public sealed partial class LevelEditor
{
    /// <summary>The shortest and longest road the editor lays, start to finish.</summary>
    public const float MinFinishZ = 40f;
    public const float MaxFinishZ = 2000f;

    /// <summary>Scenery stretches stand this far apart along the road, from <see cref="SceneryStart"/> to past the finish's show.</summary>
    public const float SceneryStep = 60f;
    public const float SceneryStart = -60f;
    private const float SceneryPastFinish = 180f;

    /// <summary>Moves the finish to <paramref name="z"/>: the road runs up to it and the scenery lines it.</summary>
    public void SetFinish(float z)
    {
        if (Document.Finish is null || MathF.Abs(Snapped(z) - FinishZ) < 1e-3f)
        {
            return;
        }

        Change();
        SetFinishNow(z);
    }

    /// <summary>Gives the level another theme: its road, holes, slopes, scenery, sky, song and finish colours, as the campaign's first level of that theme has them.</summary>
    public void SetTheme(LevelTheme theme, LevelDocument? looks)
    {
        if (theme == Theme)
        {
            return;
        }

        Change();
        var from = Theme;
        foreach (var (piece, _) in Document.Pieces().ToList())
        {
            if (PieceJson.Template(piece) is { } template && theme.Counterpart(from, template) is { } counterpart)
            {
                piece["template"] = counterpart;
            }
        }

        foreach (var road in Document.Group(EditorPalette.TrackGroup).OfType<JsonObject>())
        {
            if (PieceJson.Template(road) is { } template && theme.Counterpart(from, template) is { } counterpart)
            {
                road["template"] = counterpart;
            }
        }

        if (looks is not null)
        {
            TakeLooks(looks);
        }

        Theme = theme;
        Palette = EditorPalette.For(resources, theme);
    }

    /// <summary>Lays the road and the scenery of a level that has none yet, with no step in the history.</summary>
    internal void LayNewRoad()
    {
        RelayRoad();
        LineWithScenery();
    }

    private void SetFinishNow(float z)
    {
        if (Document.Finish is not { } finish)
        {
            return;
        }

        float clamped = Math.Clamp(Snapped(z), MinFinishZ, MaxFinishZ);
        PieceJson.SetPosition(finish, PieceJson.Position(finish) with { Z = clamped });
        RelayRoad();
        LineWithScenery();
    }

    /// <summary>Stretches of scenery every <see cref="SceneryStep"/> along the road and past the finish, A and B by turns; those far past it go.</summary>
    private void LineWithScenery()
    {
        var scenery = Document.Group(EditorPalette.SceneryGroup);
        float last = FinishZ + SceneryPastFinish;
        foreach (var stretch in scenery.OfType<JsonObject>().Where(s => KindOf(s) == PieceKind.Stretch && PieceJson.Position(s).Z > last + SceneryStep).ToList())
        {
            scenery.Remove(stretch);
        }

        for (int k = 0; SceneryStart + (k * SceneryStep) <= last; k++)
        {
            float z = SceneryStart + (k * SceneryStep);
            bool there = scenery.OfType<JsonObject>().Any(s => KindOf(s) == PieceKind.Stretch && MathF.Abs(PieceJson.Position(s).Z - z) < SceneryStep / 2f);
            if (!there)
            {
                scenery.Add(PieceJson.Instance(k % 2 == 0 ? Theme.SceneryA : Theme.SceneryB, FreeName(scenery, "Scenery"), new Vector3(0f, 0f, z)));
            }
        }
    }

    // the sky, the song, the dog's light and the finish's colours belong to the theme
    private void TakeLooks(LevelDocument looks)
    {
        foreach (string name in new[] { "Sky", "Music", "Dog" })
        {
            if (looks.Nodes.OfType<JsonObject>().FirstOrDefault(n => PieceJson.Name(n) == name) is { } theirs
                && Document.Nodes.OfType<JsonObject>().FirstOrDefault(n => PieceJson.Name(n) == name) is { } mine)
            {
                int at = Document.Nodes.IndexOf(mine);
                Document.Nodes[at] = theirs.DeepClone();
            }
        }

        if (looks.Finish?["set"] is JsonObject set && Document.Finish is { } finish)
        {
            finish["set"] = set.DeepClone();
        }
    }
}
