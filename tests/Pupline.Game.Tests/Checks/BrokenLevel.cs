using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Checks;
using Pupline.Game.Editor;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Content;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Checks;

/// <summary>A new level made with the editor's model (an empty meadow road 300 long and its finish), with what a test puts on it.</summary>
public sealed class BrokenLevel
{
    public BrokenLevel()
    {
        var resources = LoadedLevel.NewEngine().Resources;
        Editor = new LevelEditor(resources, NewLevel.Make(resources, Name), Name);
    }

    public const string Name = "broken";

    public LevelEditor Editor { get; }

    public SceneDefinition Definition => ResourceStore.ReadSceneText(Name, $"levels/{Name}.json", Editor.Document.Write());

    /// <summary>Puts a piece of the palette at the road point (x, z) as a press on the road does, and lifts it by <paramref name="lift"/>.</summary>
    public JsonObject Put(string template, float x, float z, float lift = 0f)
    {
        var piece = Editor.Place(Editor.Palette.First(e => e.Template == template), new Vector2(x, z))!;
        PieceJson.SetPosition(piece, PieceJson.Position(piece) + new Vector3(0f, lift, 0f));
        return piece;
    }

    /// <summary>The level built in an engine of its own, not yet stepped.</summary>
    public GameEngine Build()
    {
        var engine = LoadedLevel.NewEngine();
        engine.Scenes.BuildList = engine.Resources.LoadBuildList();
        engine.LoadSceneNow(Definition);
        return engine;
    }

    /// <summary>Every check, as the editor runs them.</summary>
    public List<LevelFinding> CheckAll()
        => LevelChecks.Run(RepoContent.ContentRoot, GameContent.CreateRegistry(), LoadedLevel.NewEngine().Resources.LoadBuildList(), Definition);
}
