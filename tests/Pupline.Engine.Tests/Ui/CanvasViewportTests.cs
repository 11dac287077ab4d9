using System.Numerics;
using Pupline.Engine.Screen;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // wide: bars left and right
    [InlineData(1080, 2400, 0, 240, 1080, 1920)] // tall: bars above and below
    public void Canvas_is_the_largest_centred_nine_by_sixteen_rect(int screenWidth, int screenHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new CanvasViewport(x, y, width, height), CanvasViewport.Letterbox(screenWidth, screenHeight));
    }

    [Theory]
    [InlineData(960f, 540f, 540f, 960f)] // the middle of the screen is the middle of the canvas
    [InlineData(656f, 0f, 0f, 1920f)] // top left corner of the picture
    [InlineData(1264f, 1080f, 1080f, 0f)] // bottom right corner of the picture
    [InlineData(810f, 270f, 273.6f, 1440f)] // a quarter of the way in and down
    public void Screen_pixels_on_a_wide_screen_map_to_canvas_units_with_y_up(float px, float py, float cx, float cy)
    {
        var viewport = CanvasViewport.Letterbox(1920, 1080);
        var canvas = viewport.ScreenToCanvas(new Vector2(px, py));
        // the picture is a whole number of pixels wide, so a canvas unit is not quite a whole fraction of a pixel
        Assert.Equal(cx, canvas.X, 2.0);
        Assert.Equal(cy, canvas.Y, 2.0);
        var back = viewport.CanvasToScreen(canvas);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Touch_on_the_bars_beside_a_wide_canvas_is_not_over_the_ui()
    {
        var ui = new UiFixture(1920, 1080);
        var backdrop = ui.Engine.CreateNode("Backdrop", ui.Root);
        backdrop.AddComponent<UiImage>();

        Assert.True(ui.Ui.IsPointerOverUi(new Vector2(960, 540)));
        Assert.True(ui.Ui.IsPointerOverUi(new Vector2(660, 540)));
        Assert.False(ui.Ui.IsPointerOverUi(new Vector2(100, 540)));
        Assert.False(ui.Ui.IsPointerOverUi(new Vector2(1800, 540)));
    }

    [Fact]
    public void Screen_centre_of_a_nested_path_on_a_wide_screen()
    {
        var ui = new UiFixture(1920, 1080);
        var popup = ui.Rect("Win Popup", new Vector2(800, 800));
        var background = ui.Rect("BG", new Vector2(800, 800), parent: popup);
        ui.Rect("OK Button", new Vector2(300, 120), new Vector2(0, -270), parent: background);

        var centre = ui.Ui.ScreenCentreOf("Win Popup/BG/OK Button");

        Assert.NotNull(centre);
        var scale = 608f / 1080f;
        Assert.Equal(960f, centre.Value.X, 1);
        Assert.Equal((1920f - 690f) * scale, centre.Value.Y, 1);
        Assert.Null(ui.Ui.ScreenCentreOf("Win Popup/OK Button"));
        Assert.Null(ui.Ui.ScreenCentreOf("Lose Popup"));
        Assert.Null(ui.Ui.ScreenCentreOf(""));
    }
}
