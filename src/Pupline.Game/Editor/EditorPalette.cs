using Pupline.Engine.Content;

namespace Pupline.Game.Editor;

/// <summary>
/// The pieces the levels use, as the editor offers them: each food, the saws and walls, the tutorial marker, the
/// theme's holes, side switch, bridge and slopes, the finish, and the theme's scenery stretches and props. The
/// game's own pieces come first, in the order a level meets them; a template the content lacks is left out.
/// </summary>
public static class EditorPalette
{
    public const string TrackGroup = "Track";
    public const string FoodGroup = "Food";
    public const string ObstaclesGroup = "Obstacles";
    public const string SceneryGroup = "Scenery";
    public const string PropsGroup = "Props";
    public const string FinishTemplate = "Finish Stretch";

    public static IReadOnlyList<PaletteEntry> For(ResourceStore resources, LevelTheme theme)
    {
        PaletteEntry[] entries =
        [
            new("Food Bone", PieceKind.Food, FoodGroup, "Bone"),
            new("Food Sausage", PieceKind.Food, FoodGroup, "Sausage"),
            new("Food Ball", PieceKind.Food, FoodGroup, "Ball"),
            new("Saw", PieceKind.Hazard, ObstaclesGroup, "Saw"),
            new("Moving Saw", PieceKind.MovingSaw, ObstaclesGroup, "Moving Saw"),
            new("Wall", PieceKind.Hazard, ObstaclesGroup, "Wall"),
            new(theme.GapEdge, PieceKind.Hole, TrackGroup, "Hole Right"),
            new(theme.SideSwitch, PieceKind.SideSwitch, TrackGroup, "Side Switch"),
            new(theme.Bridge, PieceKind.Bridge, TrackGroup, "Bridge"),
            new(theme.SlopeUp, PieceKind.SlopeUp, TrackGroup, "Climb"),
            new(theme.SlopeDown, PieceKind.SlopeDown, TrackGroup, "Descent"),
            new("Release Finger Tutorial Trigger", PieceKind.Tutorial, ObstaclesGroup, "Release Finger Tutorial Trigger"),
            new(FinishTemplate, PieceKind.Finish, string.Empty, FinishTemplate),
            new(theme.SceneryA, PieceKind.Stretch, SceneryGroup, "Scenery"),
            new(theme.SceneryB, PieceKind.Stretch, SceneryGroup, "Scenery"),
        ];
        var palette = entries.Where(e => resources.HasTemplate(e.Template)).ToList();
        palette.AddRange(theme.Props(resources).Select(p => new PaletteEntry(p, PieceKind.Prop, PropsGroup, p)));
        return palette;
    }

    /// <summary>What a template already in a level is, read from its name; null for what the editor leaves as it is.</summary>
    public static PieceKind? KindOf(string template, IReadOnlyList<LevelTheme> themes)
    {
        switch (template)
        {
            case "Food Bone" or "Food Sausage" or "Food Ball":
                return PieceKind.Food;
            case "Saw" or "Wall":
                return PieceKind.Hazard;
            case "Moving Saw":
                return PieceKind.MovingSaw;
            case "Release Finger Tutorial Trigger":
                return PieceKind.Tutorial;
            case FinishTemplate:
                return PieceKind.Finish;
        }

        foreach (var theme in themes)
        {
            if (template == theme.Track)
            {
                return PieceKind.Road;
            }

            if (template == theme.GapEdge)
            {
                return PieceKind.Hole;
            }

            if (template == theme.SideSwitch)
            {
                return PieceKind.SideSwitch;
            }

            if (template == theme.Bridge)
            {
                return PieceKind.Bridge;
            }

            if (template == theme.SlopeUp)
            {
                return PieceKind.SlopeUp;
            }

            if (template == theme.SlopeDown)
            {
                return PieceKind.SlopeDown;
            }

            if (template == theme.SceneryA || template == theme.SceneryB)
            {
                return PieceKind.Stretch;
            }
        }

        return PieceKind.Prop;
    }
}
