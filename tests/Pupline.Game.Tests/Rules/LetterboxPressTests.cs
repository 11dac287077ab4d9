/*
 * Plays a level in a 1920 x 1080 window and checks that the place where a press begins decides
 * whether it counts, wherever it slides afterwards. Each test makes two Hold calls with no release
 * between them, so the engine sees one finger that moves from bar to canvas or back.
 */
using System.Numerics;
using Pupline.Engine.Ui;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

/// <summary>A wide window shows the 9:16 canvas between two bars; only presses on the canvas play.</summary>
public sealed class LetterboxPressTests : IDisposable
{
    // 1920 x 1080 puts the canvas 608 pixels wide in the middle, from x = 656
    private static readonly Vector2 OnLeftBar = new(300, 700);
    /// <summary>
    /// The canvas runs from about x = 656 to 1264, so 960 is its middle.
    /// </summary>
    private static readonly Vector2 OnCanvas = new(960, 700);

    private readonly LevelRun run = new();

    public LetterboxPressTests()
    {
        run.Engine.ScreenWidth = 1920;
        run.Engine.ScreenHeight = 1080;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_press_on_a_bar_starts_nothing_and_touches_no_UI_even_when_it_slides_onto_the_canvas()
    {
        Hold(OnLeftBar, 10);
        Assert.Null(run.Engine.Ui.HoveredNode);
        Hold(OnCanvas, 10);

        Assert.False(run.State.gameStarted);
        Assert.False(run.Engine.Touch.IsDown(0));
    }

    [Fact]
    public void A_press_on_the_canvas_starts_the_run_and_may_then_slide_onto_a_bar()
    {
        Hold(OnCanvas, 5);
        Hold(OnLeftBar, 5);

        Assert.True(run.State.gameStarted);
        Assert.True(run.Engine.Touch.IsDown(0));
    }

    /// <summary>
    /// Presses again before every step and never releases, so a following call with another point
    /// continues the same touch as a slide.
    /// </summary>
    private void Hold(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            run.Engine.Pointer.Press(0, at);
            run.Engine.Step(LevelRun.Frame);
        }
    }
}
