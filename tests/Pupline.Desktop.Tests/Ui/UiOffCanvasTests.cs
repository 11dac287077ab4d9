/*
 * Checks which placed rects UiRenderer.OffCanvas reports as off the canvas, both upright and
 * turned by 90 degrees.
 */
using System.Numerics;
using Pupline.Desktop.Ui;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Ui;

public sealed class UiOffCanvasTests
{
    // a 300 x 100 rect about its centre, placed on the 1080 x 1920 canvas: half its shorter side may lie past an edge
    [Theory]
    [InlineData(540f, 960f, 0f, false)]
    [InlineData(-100f, 960f, 0f, false)]
    [InlineData(-170f, 960f, 0f, false)]
    [InlineData(-210f, 960f, 0f, true)]
    [InlineData(540f, 2000f, 0f, false)]
    [InlineData(540f, 2030f, 0f, true)]
    [InlineData(540f, -80f, 0f, false)]
    [InlineData(540f, -110f, 0f, true)]
    [InlineData(1300f, 960f, 0f, true)]
    [InlineData(-210f, 960f, 90f, true)]
    [InlineData(-80f, 960f, 90f, false)]
    public void An_element_is_left_out_only_when_its_rect_lies_wholly_off_the_canvas(float x, float y, float degrees, bool off)
    {
        // Turns the rect about its own centre, then moves it; the other order would swing it round
        // the canvas origin. Upright at x = -210 its right edge is at -60, past the slack of 50;
        // at -170 it is at -20 and the rect stays. Turned by 90 degrees it is only 50 wide each
        // way, so x = -80 puts that edge at -30.
        var toCanvas = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        var frame = new UiFrame(new Vector2(300f, 100f), new Vector2(0.5f, 0.5f), toCanvas);

        Assert.Equal(off, UiRenderer.OffCanvas(frame));
    }
}
