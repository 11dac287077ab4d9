using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.MathUtil;
using Pupline.Game.Autoplay;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// Level 1 with its obstacles and food swept away and a test course laid in their place, played by the
/// built-in player until it wins or the level comes up again (a fail loads the real level 1).
/// </summary>
public sealed class CourseRun : IDisposable
{
    private readonly HeadlessGame game;
    private int loads;

    /// <param name="input">Who plays; the built-in player unless given.</param>
    /// <param name="lengthLevel">The stored "Length Level": the dog starts with this many parts and one more.</param>
    public CourseRun(IEnumerable<CoursePiece> pieces, IInputSource? input = null, int lengthLevel = 1)
    {
        Player = new AutoPlayer();
        Input = input ?? Player;
        game = new HeadlessGame(Input, scene: "level_1", progress: [new(PlayerDataManager.LengthLevelKey, lengthLevel)]);
        var engine = game.Engine;
        using (engine.MakeCurrent())
        {
            Clear(engine, "Obstacles");
            Clear(engine, "Food");
            var holder = engine.CreateNode("Test Course");
            foreach (var piece in pieces)
            {
                Lay(engine, holder, piece);
            }
        }

        engine.Scenes.SceneLoaded.Add((_, _) => loads++);
        engine.FindComponent<Pupline.Game.Dog.Player>()!.onCut.Add(Cuts.Add);
    }

    /// <summary>Where a part of the dog met an obstacle and the body was cut there.</summary>
    public List<Vector3> Cuts { get; } = new();

    public AutoPlayer Player { get; }

    public IInputSource Input { get; }

    /// <summary>Plays until the level is won or lost; true for a win.</summary>
    public bool PlayToTheEnd(int maxFrames = 60 * 90)
    {
        var engine = game.Engine;
        using var current = engine.MakeCurrent();
        var runner = new HeadlessRunner(engine, Input, new(maxFrames, null));
        while (runner.FramesRun < maxFrames && loads == 0 && game.Level < 2)
        {
            runner.StepFrame();
        }

        return game.Level >= 2 && loads == 0;
    }

    public void Dispose() => game.Dispose();

    private static void Clear(GameEngine engine, string rootName)
    {
        foreach (var root in engine.Scenes.ActiveScene.Roots)
        {
            if (root.Name == rootName)
            {
                engine.Destroy(root);
            }
        }
    }

    private static void Lay(GameEngine engine, Node holder, CoursePiece piece)
    {
        var node = engine.Instantiate(piece.Template, holder);
        node.Position = piece.Position;
        node.Rotation = Rotations.FromEuler(new Vector3(0f, piece.TurnY, 0f));
        if (piece.SawStroke is { } stroke)
        {
            var assembly = node.Find("Assembly")!;
            assembly.LocalPosition = piece.SawStart ?? assembly.LocalPosition;
            var saw = assembly.Find("Mover")!.GetComponent<MovableSaw>()!;
            saw.direction = stroke;
            saw.duration = piece.SawDuration;
            saw.delay = piece.SawDelay;
        }
    }
}
