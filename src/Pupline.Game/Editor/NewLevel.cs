using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Engine.Content;

namespace Pupline.Game.Editor;

/// <summary>
/// A level to start from: the sky, song, dog, cameras and finish of the campaign's first level in the theme, an empty
/// road to <see cref="Length"/>, and scenery along it. The campaign's levels are found through the build list, so a
/// theme's look lives in one place.
/// </summary>
public static class NewLevel
{
    public const float Length = 300f;

    // what a level keeps of the level it was started from: everything but its pieces
    private static readonly string[] Kept = ["Sky", "Level Installer", "Music", "Dog", "Game Cameras"];

    /// <summary>A new level in <paramref name="theme"/> (the first campaign level's theme when null).</summary>
    public static LevelDocument Make(ResourceStore resources, string name, LevelTheme? theme = null)
    {
        var themes = LevelTheme.All(resources);
        var campaign = CampaignLevels(resources).ToList();
        if (campaign.Count == 0)
        {
            throw new ContentException("scenes/build.json", null, "a new level starts from a level of the build list, and it names none");
        }

        theme ??= campaign[0].Theme(themes);
        var looks = (theme is null ? null : campaign.FirstOrDefault(level => level.Theme(themes) == theme)) ?? campaign[0];
        var nodes = new JsonArray();
        foreach (var node in looks.Nodes.OfType<JsonObject>().Where(n => Kept.Contains(PieceJson.Name(n)) && n["template"] is null || PieceJson.Template(n) is "Dog" or "Game Cameras"))
        {
            nodes.Add(node.DeepClone());
        }

        var document = LevelDocument.Parse(LevelJsonWriter.Write(nodes), name);
        _ = document.Group(EditorPalette.TrackGroup);
        _ = document.Group(EditorPalette.FoodGroup);
        _ = document.Group(EditorPalette.ObstaclesGroup);
        var finish = (JsonObject)looks.Finish!.DeepClone();
        PieceJson.SetPosition(finish, PieceJson.Position(finish) with { Z = Length });
        document.Nodes.Add(finish);
        _ = document.Group(EditorPalette.SceneryGroup);

        var editor = new LevelEditor(resources, document, name);
        var roadTheme = theme ?? editor.Theme;
        document.Group(EditorPalette.TrackGroup).Add(PieceJson.Instance(roadTheme.Track, "Road 1", new Vector3(0f, 0f, RoadLayout.RoadStart)));
        editor = new LevelEditor(resources, document, name);
        editor.LayNewRoad();
        return editor.Document;
    }

    /// <summary>The campaign's first level in this theme, whose look a level takes on when it changes to it; null if none has it.</summary>
    public static LevelDocument? LooksOf(ResourceStore resources, LevelTheme theme)
    {
        var themes = LevelTheme.All(resources);
        return CampaignLevels(resources).FirstOrDefault(level => level.Theme(themes) == theme);
    }

    private static IEnumerable<LevelDocument> CampaignLevels(ResourceStore resources)
    {
        var build = resources.LoadBuildList();
        for (int i = 1; i < build.Count; i++)
        {
            string file = Path.Combine(resources.ContentRoot, "scenes", build[i] + ".json");
            if (File.Exists(file))
            {
                yield return LevelDocument.Parse(File.ReadAllText(file), "scenes/" + build[i] + ".json");
            }
        }
    }
}
