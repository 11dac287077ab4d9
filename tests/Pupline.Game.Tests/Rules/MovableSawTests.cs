/*
 * Checks the moving saw from its settings in the scene file to its stroke and the track under it.
 * Bad settings must stop the scene load, the press that starts the run must set the stroke going,
 * and the track must fit whatever stroke a level gives. The saw moves its parent node, the
 * assembly, so positions are read there and not on the saw.
 */
using System.Numerics;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class MovableSawTests
{
    /// <summary>
    /// Zero is the lowest value allowed. 1e39 is a valid JSON number but exceeds the largest float,
    /// about 3.4e38, so it needs a message of its own.
    /// </summary>
    [Theory]
    [InlineData("duration", "-1", "-1 is outside the values it may take (0 or more)")]
    [InlineData("duration", "1e39", "1e39 is beyond the numbers")]
    [InlineData("delay", "-0.5", "-0.5 is outside")]
    public void A_saw_setting_no_stroke_can_play_stops_the_level_load_naming_saw_and_field(string field, string value, string problem)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pupline-saw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        string templates = Path.Combine(folder, "templates");
        // The link lets the scene use the real Moving Saw template while the scenes folder holds
        // nothing but the bad scene.
        Directory.CreateSymbolicLink(templates, Path.Combine(RepoContent.ContentRoot, "templates"));
        // With two dollar signs only double braces insert a value, so single ones stay JSON. The
        // value goes in without quotes and is read as a number.
        File.WriteAllText(
            Path.Combine(folder, "scenes", "saws.json"),
            $$"""{ "nodes": [ { "template": "Moving Saw", "name": "Bad Saw", "set": { "Assembly/Mover:MovableSaw.{{field}}": {{value}} } } ] }""");
        var engine = new Pupline.Engine.Core.GameEngine(new Pupline.Engine.Core.EngineOptions
        {
            ContentRoot = folder,
            Registry = Pupline.Game.Hosting.GameContent.CreateRegistry(),
            Log = new Pupline.Engine.Diagnostics.Log(TextWriter.Null),
        });

        var error = Assert.Throws<Pupline.Engine.Content.ContentException>(() => engine.LoadSceneNow("saws"));

        // the link goes first, so nothing can reach the game's own templates through it
        Directory.Delete(templates);
        Directory.Delete(folder, recursive: true);
        Assert.EndsWith("saws.json", error.File);
        Assert.Equal("Bad Saw/Assembly/Mover", error.NodePath);
        Assert.Contains($"MovableSaw.{field}: {problem}", error.Message);
    }

    [Fact]
    public void A_saw_starts_half_a_second_after_the_press_and_strokes_out_and_back_in_two_seconds_each()
    {
        // level 1 has only standing saws; level 2 is the first with moving ones
        using var run = new LevelRun(buildIndex: 2);
        var saw = run.State.movableSaws[0];
        saw.direction = new Vector3(4, 0, 0);
        saw.delay = 0.5f;
        saw.duration = 2f;
        var assembly = saw.Node.Parent!;
        var start = assembly.Position;

        // the saw is activated in the input step of the frame that accepts the press, and its tween plays in that frame
        run.Press(LevelRun.OpenTrack);
        // Stops on the very frame that accepts the press, because the frame counts below start
        // from it.
        while (!run.State.gameStarted)
        {
            run.Step();
        }

        // The accepting frame and these 29 make 30, which is the 0.5 s delay, so the saw has not
        // moved yet. Sixty more are half of the 2 s stroke, 2 of 4 units; the next 60 reach the
        // end and 120 bring it back.
        run.Step(29);
        Assert.Equal(start.X, assembly.Position.X, 3);
        run.Step(60);
        Assert.Equal(start.X + 2f, assembly.Position.X, 2);
        run.Step(60);
        Assert.Equal(start.X + 4f, assembly.Position.X, 2);
        run.Step(120);
        Assert.Equal(start.X, assembly.Position.X, 2);
    }

    [Fact]
    public void A_saw_without_a_direction_stays_put()
    {
        // The variable called node holds a bare engine with no level, so the test calls Activate
        // itself. The 200 frames below last over 3 s.
        var node = new Pupline.Engine.Core.GameEngine(new Pupline.Engine.Core.EngineOptions { ContentRoot = Path.GetTempPath() });
        var assembly = node.CreateNode("Assembly");
        assembly.Position = new Vector3(1, 2, 3);
        var saw = node.CreateNode("Mover", assembly).AddComponent<MovableSaw>();

        saw.Activate();
        for (int i = 0; i < 200; i++)
        {
            node.Step(1f / 60);
        }

        Assert.Equal(new Vector3(1, 2, 3), assembly.Position);
    }

    /// <summary>
    /// The middle is start plus half the stroke, and the length is the stroke's size plus 3.2. For
    /// 0.5 and -4 that gives -1.5 and 7.2; with no stroke the 3.2 remains.
    /// </summary>
    [Theory]
    [InlineData(-4f, 8f, 0f, 11.2f)]
    [InlineData(-5.5f, 5f, -3f, 8.2f)]
    [InlineData(0.5f, -4f, -1.5f, 7.2f)]
    [InlineData(2f, 0f, 2f, 3.2f)]
    public void The_track_lies_under_the_whole_stroke_the_level_gives_the_saw(float start, float stroke, float middle, float length)
    {
        using var run = new LevelRun();
        var saw = run.Engine.Instantiate("Moving Saw");
        saw.Position = new Vector3(0, 0, 900);
        saw.Find("Assembly")!.LocalPosition = new Vector3(start, 0, 0);
        saw.Find("Assembly/Mover")!.GetComponent<MovableSaw>()!.direction = new Vector3(stroke, 0, 0);

        // The stroke is set before this first step, so the track is laid from the level's values
        // and not from the template's.
        run.Step();

        var track = saw.Find("Track")!;
        Assert.Equal(middle, track.Position.X, 3);
        Assert.Equal(900f, track.Position.Z, 3);
        var shapes = new List<Pupline.Engine.Rendering.MeshRenderer>();
        track.GetComponentsInChildren(shapes);
        Assert.Equal(3, shapes.Count);
        Assert.All(shapes, shape => Assert.Equal(length, shape.Size.Z, 3));
        var along = Vector3.Transform(Vector3.UnitZ, track.Rotation);
        // The shapes are long in their own Z, so the rotation must turn Z onto X. The absolute
        // value accepts either direction.
        Assert.True(MathF.Abs(along.X) > 0.999f, $"the track runs along {along}, not across the road");
    }
}
