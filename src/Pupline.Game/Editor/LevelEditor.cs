using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Engine.Content;

namespace Pupline.Game.Editor;

/// <summary>
/// The level being edited and what the designer does to it: place, move, turn, duplicate and delete pieces, change the
/// road's length and theme, undo and redo. It knows no window and no engine frame, so it runs headless and in tests;
/// every change bumps <see cref="Version"/>, which the editor's scene follows.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>Presses and moves land on this grid, in world units.</summary>
    public const float Snap = 0.5f;

    private readonly ResourceStore resources;
    private readonly List<JsonObject> selection = new();

    public LevelEditor(ResourceStore resources, LevelDocument document, string name)
    {
        this.resources = resources;
        Name = name;
        Themes = LevelTheme.All(resources);
        Document = document;
        Theme = document.Theme(Themes) ?? Themes.FirstOrDefault() ?? throw new ContentException("templates/themes", null, "the content has no themes (a \"<Theme> Track\" template)");
        Palette = EditorPalette.For(resources, Theme);
    }

    /// <summary>The level's name, its file's name without ".json".</summary>
    public string Name { get; }

    public LevelDocument Document { get; private set; }

    public IReadOnlyList<LevelTheme> Themes { get; }

    public LevelTheme Theme { get; private set; }

    public IReadOnlyList<PaletteEntry> Palette { get; private set; }

    public EditHistory History { get; } = new();

    /// <summary>Counts the changes made, undone and redone; the scene is built afresh when it moves on.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the level changed since it was opened or last saved.</summary>
    public bool Unsaved { get; private set; }

    public IReadOnlyList<JsonObject> Selection => selection;

    public float FinishZ => Document.FinishZ;

    /// <summary>A grid point of the snap, for presses and moves.</summary>
    public static float Snapped(float value) => MathF.Round(value / Snap) * Snap;

    /// <summary>Puts a new piece of <paramref name="entry"/> at the road point (x, z), snapped, and selects it; the finish moves there instead.</summary>
    public JsonObject? Place(PaletteEntry entry, Vector2 at)
    {
        float x = Snapped(at.X), z = Snapped(at.Y);
        Change();
        if (entry.Kind == PieceKind.Finish)
        {
            SetFinishNow(z);
            Select(Document.Finish, add: false);
            return Document.Finish;
        }

        var group = Document.Group(entry.Group);
        var node = PieceJson.Instance(entry.Template, FreeName(group, entry.BaseName), new Vector3(entry.IsTrack ? 0f : x, PlacedHeight(entry.Kind, z), z));
        group.Add(node);
        if (entry.IsTrack)
        {
            RelayRoad();
        }

        Select(node, add: false);
        return node;
    }

    /// <summary>Selects a piece; with <paramref name="add"/> it joins the selection, or leaves it if it was in it.</summary>
    public void Select(JsonObject? piece, bool add)
    {
        if (!add)
        {
            selection.Clear();
        }

        if (piece is null)
        {
            return;
        }

        if (add && selection.Remove(piece))
        {
            return;
        }

        selection.Add(piece);
    }

    public void ClearSelection() => selection.Clear();

    /// <summary>Begins a move of the selection: one step of the history however far the drag goes.</summary>
    public void BeginMove()
    {
        if (selection.Count > 0)
        {
            Change();
        }
    }

    /// <summary>Moves the selection by (dx, dz), snapped; the road stays across its width and track pieces move along it only.</summary>
    public void MoveSelection(Vector2 by)
    {
        var step = new Vector2(Snapped(by.X), Snapped(by.Y));
        if (step == Vector2.Zero || selection.Count == 0)
        {
            return;
        }

        bool track = false;
        foreach (var piece in selection)
        {
            var kind = KindOf(piece);
            var at = PieceJson.Position(piece);
            if (kind == PieceKind.Finish)
            {
                SetFinishNow(at.Z + step.Y);
                continue;
            }

            bool alongOnly = kind is PieceKind.Hole or PieceKind.SideSwitch or PieceKind.Bridge or PieceKind.SlopeUp or PieceKind.SlopeDown;
            track |= alongOnly;
            var moved = new Vector3(alongOnly ? at.X : at.X + step.X, at.Y, at.Z + step.Y);
            if (!alongOnly && kind is not (PieceKind.Stretch or PieceKind.Prop))
            {
                moved.Y = PlacedHeight(kind, moved.Z);
            }

            PieceJson.SetPosition(piece, moved);
        }

        if (track)
        {
            RelayRoad();
        }

        Touched();
    }

    /// <summary>Turns the selection a quarter about the vertical; a hole changes sides over the same stretch of road.</summary>
    public void RotateSelection()
    {
        if (selection.Count == 0)
        {
            return;
        }

        Change();
        foreach (var piece in selection)
        {
            var kind = KindOf(piece);
            if (kind == PieceKind.Hole)
            {
                bool left = MathF.Abs(PieceJson.TurnY(piece) - 180f) < 1f;
                var at = PieceJson.Position(piece);
                PieceJson.SetPosition(piece, at with { Z = at.Z + (left ? -RoadLayout.Length(kind) : RoadLayout.Length(kind)) });
                PieceJson.SetTurnY(piece, left ? 0f : 180f);
                piece["name"] = FreeName(Document.Group(EditorPalette.TrackGroup), left ? "Hole Right" : "Hole Left");
            }
            else if (kind is not (PieceKind.Finish or PieceKind.SideSwitch or PieceKind.Bridge or PieceKind.SlopeUp or PieceKind.SlopeDown))
            {
                PieceJson.SetTurnY(piece, PieceJson.TurnY(piece) + 90f);
            }
        }

        RelayRoad();
    }

    /// <summary>Copies the selected pieces a little further along the road and selects the copies.</summary>
    public void DuplicateSelection()
    {
        var copies = new List<JsonObject>();
        Change();
        foreach (var piece in selection)
        {
            var kind = KindOf(piece);
            if (kind == PieceKind.Finish || piece.Parent is not JsonArray group)
            {
                continue;
            }

            var copy = (JsonObject)piece.DeepClone();
            float length = Math.Max(RoadLayout.Length(kind), 2f);
            var at = PieceJson.Position(piece);
            PieceJson.SetPosition(copy, at with { Z = at.Z + length });
            copy["name"] = FreeName(group, BaseOf(PieceJson.Name(piece)));
            group.Add(copy);
            copies.Add(copy);
        }

        if (copies.Count == 0)
        {
            History.Forget();
            return;
        }

        selection.Clear();
        selection.AddRange(copies);
        RelayRoad();
    }

    /// <summary>Takes the selected pieces out of the level; the finish stays, a level needs one.</summary>
    public void DeleteSelection()
    {
        var gone = selection.Where(p => KindOf(p) != PieceKind.Finish && p.Parent is JsonArray).ToList();
        if (gone.Count == 0)
        {
            return;
        }

        Change();
        foreach (var piece in gone)
        {
            piece.Parent!.AsArray().Remove(piece);
        }

        selection.Clear();
        RelayRoad();
    }

    public bool Undo() => Restore(History.Undo(Document.Write()));

    public bool Redo() => Restore(History.Redo(Document.Write()));

    /// <summary>Reads the palette again, the content having changed.</summary>
    public void ReadPalette() => Palette = EditorPalette.For(resources, Theme);

    /// <summary>The level was saved as it stands.</summary>
    public void MarkSaved() => Unsaved = false;

    /// <summary>What a piece of the level is.</summary>
    public PieceKind KindOf(JsonObject piece)
        => PieceJson.Template(piece) is { } template ? EditorPalette.KindOf(template, Themes) ?? PieceKind.Prop : PieceKind.Prop;

    /// <summary>The height of the road's top at z.</summary>
    public float RoadHeightAt(float z) => RoadLayout.HeightAt(Document.Group(EditorPalette.TrackGroup), z, Themes);

    /// <summary>A change is about to be made: the level as it stands goes into the history.</summary>
    private void Change()
    {
        History.Record(Document.Write());
        Touched();
    }

    private void Touched()
    {
        Version++;
        Unsaved = true;
    }

    private bool Restore(string? text)
    {
        if (text is null)
        {
            return false;
        }

        var kept = selection.Select(PathOf).ToList();
        Document = LevelDocument.Parse(text, Name);
        selection.Clear();
        selection.AddRange(Document.Pieces().Where(p => kept.Contains(PathOf(p.Node))).Select(p => p.Node));
        Theme = Document.Theme(Themes) ?? Theme;
        Palette = EditorPalette.For(resources, Theme);
        Touched();
        return true;
    }

    private static string PathOf(JsonObject piece) => (piece.Parent?.Parent is JsonObject group ? PieceJson.Name(group) + "/" : string.Empty) + PieceJson.Name(piece);

    private float PlacedHeight(PieceKind kind, float z) => kind switch
    {
        PieceKind.Food => RoadHeightAt(z) + 1f,
        PieceKind.Tutorial => RoadHeightAt(z) + 1.5f,
        PieceKind.Hazard or PieceKind.MovingSaw => RoadHeightAt(z),
        _ => 0f,
    };

    private void RelayRoad() => RoadLayout.Relay(Document.Group(EditorPalette.TrackGroup), FinishZ, Theme, Themes);

    // "Bone 12" counts under "Bone"; a name without a number is its own base
    private static string BaseOf(string name)
    {
        int space = name.LastIndexOf(' ');
        return space > 0 && int.TryParse(name.AsSpan(space + 1), out _) ? name[..space] : name;
    }

    private static string FreeName(JsonArray group, string baseName)
    {
        int highest = 0;
        foreach (var node in group.OfType<JsonObject>())
        {
            string name = PieceJson.Name(node);
            if (name.StartsWith(baseName + " ", StringComparison.Ordinal) && int.TryParse(name.AsSpan(baseName.Length + 1), out int n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return $"{baseName} {highest + 1}";
    }
}
