using Pupline.Engine.Content;

namespace Pupline.Game.Editor;

/// <summary>
/// A look a level can take: its road, holes, bridges, slopes and scenery are the templates of one folder under
/// templates/themes/ ("Meadow Track", "Meadow Gap Edge"...), found by the name of its track.
/// </summary>
public sealed record LevelTheme(string Name, string Folder)
{
    public const string TrackSuffix = " Track";

    public string Track => Name + TrackSuffix;

    public string GapEdge => Name + " Gap Edge";

    public string SideSwitch => Name + " Side Switch";

    public string Bridge => Name + " Narrow Bridge";

    public string SlopeUp => Name + " Slope Up";

    public string SlopeDown => Name + " Slope Down";

    public string SceneryA => Name + " Scenery A";

    public string SceneryB => Name + " Scenery B";

    /// <summary>The themes of the content folder, in the order of their names.</summary>
    public static IReadOnlyList<LevelTheme> All(ResourceStore resources)
    {
        var themes = new List<LevelTheme>();
        foreach (string name in resources.TemplateNames.Order(StringComparer.Ordinal))
        {
            if (name.EndsWith(TrackSuffix, StringComparison.Ordinal) && resources.TemplateFile(name) is { } file
                && file.StartsWith("templates/themes/", StringComparison.Ordinal))
            {
                themes.Add(new LevelTheme(name[..^TrackSuffix.Length], Path.GetDirectoryName(file)!.Replace('\\', '/')));
            }
        }

        return themes;
    }

    /// <summary>The theme whose track this is ("Meadow Track"), or null.</summary>
    public static LevelTheme? OfTrack(IReadOnlyList<LevelTheme> themes, string? template)
        => themes.FirstOrDefault(t => t.Track == template);

    /// <summary>The theme's own templates that are neither road nor scenery stretch: the props to stand beside the road.</summary>
    public IEnumerable<string> Props(ResourceStore resources)
    {
        string[] structural = [Track, GapEdge, SideSwitch, Bridge, SlopeUp, SlopeDown, SceneryA, SceneryB];
        return resources.TemplateNames
            .Where(name => !structural.Contains(name) && resources.TemplateFile(name) is { } file && Path.GetDirectoryName(file)!.Replace('\\', '/') == Folder)
            .Order(StringComparer.Ordinal);
    }

    /// <summary>This theme's template for what <paramref name="template"/> of another theme is ("City Gap Edge" for "Meadow Gap Edge"), or null.</summary>
    public string? Counterpart(LevelTheme from, string template)
    {
        (string Mine, string Theirs)[] pairs =
        [
            (Track, from.Track), (GapEdge, from.GapEdge), (SideSwitch, from.SideSwitch), (Bridge, from.Bridge),
            (SlopeUp, from.SlopeUp), (SlopeDown, from.SlopeDown), (SceneryA, from.SceneryA), (SceneryB, from.SceneryB),
        ];
        foreach (var (mine, theirs) in pairs)
        {
            if (theirs == template)
            {
                return mine;
            }
        }

        return null;
    }
}
