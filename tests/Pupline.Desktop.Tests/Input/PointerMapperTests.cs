using System.Numerics;
using Pupline.Desktop.Input;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Tests.Input;

public class PointerMapperTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Screen = new(540, 960);

    private readonly PointerMapper mapper = new();
    private PointerFrame pointer;

    [Fact]
    public void The_mouse_button_is_touch_zero_where_the_mouse_is()
    {
        Map(new RawInput { MouseDown = true, MousePosition = new Vector2(100, 200) });
        Assert.Equal(new PointerState(true, new Vector2(100, 200)), pointer[0]);

        Map(new RawInput { MouseDown = false, MousePosition = new Vector2(300, 400) });
        Assert.Equal(new PointerState(false, new Vector2(100, 200)), pointer[0]);
    }

    [Fact]
    public void Real_touches_win_over_the_mouse_and_fill_ids_in_order()
    {
        var raw = new RawInput { MouseDown = true, MousePosition = new Vector2(1, 1), TouchCount = 2 };
        raw.Touches[0] = new Vector2(10, 20);
        raw.Touches[1] = new Vector2(30, 40);

        Map(raw);

        Assert.Equal(new PointerState(true, new Vector2(10, 20)), pointer[0]);
        Assert.Equal(new PointerState(true, new Vector2(30, 40)), pointer[1]);
        Assert.False(pointer[2].IsDown);
    }

    [Fact]
    public void Space_holds_a_finger_at_the_canvas_centre_until_it_is_let_go()
    {
        Map(new RawInput { SpaceHeld = true });
        Map(new RawInput { SpaceHeld = true });
        Assert.Equal(new PointerState(true, Centre), pointer[0]);

        Map(new RawInput());
        Assert.False(pointer[0].IsDown);
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    public void Arrows_hold_the_finger_and_slide_it_sideways_like_a_drag(bool left, bool right, int direction)
    {
        for (int i = 0; i < 10; i++)
        {
            Map(new RawInput { LeftHeld = left, RightHeld = right });
        }

        // a sixth of a second at 900 px/s, starting from the centre
        Assert.True(pointer[0].IsDown);
        Assert.Equal(Centre.X + (direction * 150f), pointer[0].Position.X, 0.01f);
        Assert.Equal(Centre.Y, pointer[0].Position.Y);
    }

    [Fact]
    public void Letting_go_of_space_mid_slide_keeps_the_finger_down_while_an_arrow_is_held()
    {
        Map(new RawInput { SpaceHeld = true });
        Map(new RawInput { SpaceHeld = true, RightHeld = true });
        Map(new RawInput { RightHeld = true });

        Assert.True(pointer[0].IsDown);
        Assert.Equal(Centre.X + (2 * 900f * Frame), pointer[0].Position.X, 0.01f);
    }

    [Fact]
    public void A_new_key_press_starts_again_from_the_centre_and_the_slide_stops_at_the_screen_edge()
    {
        for (int i = 0; i < 120; i++)
        {
            Map(new RawInput { LeftHeld = true });
        }

        Assert.Equal(0f, pointer[0].Position.X);

        Map(new RawInput());
        Map(new RawInput { SpaceHeld = true });
        Assert.Equal(Centre, pointer[0].Position);
    }

    private void Map(in RawInput raw) => mapper.Map(raw, Frame, Centre, Screen, ref pointer);
}
