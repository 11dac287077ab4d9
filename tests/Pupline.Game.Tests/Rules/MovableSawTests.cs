using System.Numerics;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class MovableSawTests
{
    [Fact]
    public void A_saw_starts_half_a_second_after_the_press_and_strokes_out_and_back_in_two_seconds_each()
    {
        using var run = new LevelRun();
        var saw = run.State.movableSaws[0];
        saw.direction = new Vector3(4, 0, 0);
        saw.delay = 0.5f;
        saw.duration = 2f;
        var assembly = saw.Node.Parent!;
        var start = assembly.Position;

        // the saw is activated in the input step of the frame that accepts the press, and its tween plays in that frame
        run.Press(LevelRun.OpenTrack);
        while (!run.State.gameStarted)
        {
            run.Step();
        }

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

        run.Step();

        var track = saw.Find("Track")!;
        Assert.Equal(middle, track.Position.X, 3);
        Assert.Equal(900f, track.Position.Z, 3);
        var shapes = new List<Pupline.Engine.Rendering.MeshRenderer>();
        track.GetComponentsInChildren(shapes);
        Assert.Equal(3, shapes.Count);
        Assert.All(shapes, shape => Assert.Equal(length, shape.Size.Z, 3));
        var along = Vector3.Transform(Vector3.UnitZ, track.Rotation);
        Assert.True(MathF.Abs(along.X) > 0.999f, $"the track runs along {along}, not across the road");
    }
}
