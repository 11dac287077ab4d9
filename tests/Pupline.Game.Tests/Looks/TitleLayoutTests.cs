/*
 * Builds a level that waits at its title through Title, then checks where things stand on the
 * HUD's canvas. OnCanvas turns a ball in the world into a box on that canvas and Overlap compares
 * it with a HUD node's frame, so the dog and the title parts are measured in one space. The same
 * list of parts serves the check before the run and the one after its start. The last test leaves
 * layout aside and follows the tube's radius through a length purchase.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Content;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// Before the run the dog stands in view on every level: the hint, the hand and the upgrade cards are laid out round
/// its head and body, short or long, so a bought part is seen. Positions are compared on the canvas the HUD is laid
/// out on, which the window letterboxes whatever its size.
/// </summary>
public sealed class TitleLayoutTests
{
    /// <summary>
    /// Paths relative to the parent of Level Text, which both layout tests look up first and search
    /// from.
    /// </summary>
    private static readonly string[] TitleParts =
    [
        "Level Text", "Money", "Tutorial/Hold Text", "Tutorial/Steer Text", "Tutorial/Left Arrow", "Tutorial/Right Arrow",
        "Tutorial/Hand", "Upgrades/Upgrade Income Button", "Upgrades/Upgrade Length Button",
    ];

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_title_leaves_the_dog_in_view_short_or_long(int buildIndex, string scene)
    {
        var faults = new List<string>();
        foreach (int length in new[] { 1, 4, 12 })
        {
            using var run = Title(buildIndex, length);
            var pose = run.Engine.Cameras.LiveView;
            var chain = run.Player.BodyParts;
            // The head is taken as a ball of radius 0.9 centred half a unit along Y and Z from the
            // first chain part; the parts behind it get radius 0.5 round their own positions.
            var dog = new List<(string Part, UiRect Box)> { ("head", OnCanvas(pose, chain[0].Position + new Vector3(0, 0.5f, 0.5f), 0.9f)) };
            dog.AddRange(chain.Skip(1).Select((part, i) => ($"body part {i + 1}", OnCanvas(pose, part.Position, 0.5f))));
            var hud = run.Engine.Ui.FindNode("Level Text")!.Parent!;
            foreach (string path in TitleParts)
            {
                var box = UiLayout.FrameOf(hud.Find(path)!).CanvasBounds;
                foreach (var (part, at) in dog.Where(d => Overlap(d.Box, box)))
                {
                    faults.Add($"{scene}, \"Length Level\" {length}: \"{path}\" covers the dog's {part}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    [Fact]
    public void The_run_start_slides_every_title_part_off_the_screen()
    {
        using var run = Title(buildIndex: 1, length: 1);

        run.PressAndStart();
        run.StepSeconds(1.5f);

        var hud = run.Engine.Ui.FindNode("Level Text")!.Parent!;
        var canvas = new UiRect(Vector2.Zero, new Vector2(UiCanvas.Width, UiCanvas.Height));
        Assert.All(TitleParts, path => Assert.False(
            Overlap(UiLayout.FrameOf(hud.Find(path)!).CanvasBounds, canvas),
            $"\"{path}\" is still on the screen after the run started"));
    }

    [Fact]
    public void Buying_length_before_the_run_swells_the_body_and_settles_back()
    {
        using var run = Title(buildIndex: 1, length: 1, money: 1000);
        var tube = run.Engine.FindComponent<TubeDrawer>()!;
        float radius = tube.TubeRenderer.Radius;
        int parts = run.Player.BodyParts.Count;

        run.State.HandleLengthUpgradeButtonClick();
        // Six frames catch the swelling under way and sixty more let it end, so the radius has to
        // be read between the two steps.
        run.Step(6);
        float swollen = tube.TubeRenderer.Radius;
        run.Step(60);

        Assert.Equal(parts + 1, run.Player.BodyParts.Count);
        Assert.True(swollen > radius * 1.1f, $"the body swelled only to {swollen} from {radius}");
        Assert.Equal(radius, tube.TubeRenderer.Radius, 4);
    }

    private static LevelRun Title(int buildIndex, int length, int money = 0)
    {
        // The preferences are filled before the run is built from them, and the 30 frames let the
        // title settle before anything is measured. The caller disposes the run.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level Index", buildIndex);
        prefs.SetInt("FirstPlay", 0);
        prefs.SetInt("Length Level", length);
        prefs.SetInt("Money", money);
        var run = new LevelRun(prefs, buildIndex);
        run.Step(30);
        return run;
    }

    private static UiRect OnCanvas(CameraPose pose, Vector3 centre, float radius)
    {
        // The box starts inside out, so a ball with no projected point stays that way and overlaps
        // nothing.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            if (CameraRays.Project(pose, UiCanvas.Width / UiCanvas.Height, centre + (side * radius), out var view, out _))
            {
                // Maps the view's -1..1 onto the canvas: a view X of 0 gives (0 + 1) * 0.5 *
                // Width, the middle.
                var canvas = (view + Vector2.One) * 0.5f * new Vector2(UiCanvas.Width, UiCanvas.Height);
                min = Vector2.Min(min, canvas);
                max = Vector2.Max(max, canvas);
            }
        }

        return new UiRect(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge, such as 0..10 and 10..20, do
    /// not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
