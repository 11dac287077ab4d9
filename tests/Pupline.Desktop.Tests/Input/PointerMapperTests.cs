/*
 * Checks how raw mouse, touch and stick readings become the input the game sees. PointerMapper
 * fills a PointerFrame passed by reference, so the frame kept in the field carries its state from
 * one Map call to the next. The stick test stands apart and calls a static function.
 */
using System.Numerics;
using Pupline.Desktop.Input;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Tests.Input;

public class PointerMapperTests
{
    private readonly PointerMapper mapper = new();
    private PointerFrame pointer;

    [Fact]
    public void The_mouse_button_is_touch_zero_where_the_mouse_is()
    {
        mapper.Map(new RawInput { MouseDown = true, MousePosition = new Vector2(100, 200) }, ref pointer);
        Assert.Equal(new PointerState(true, new Vector2(100, 200)), pointer[0]);

        mapper.Map(new RawInput { MouseDown = false, MousePosition = new Vector2(300, 400) }, ref pointer);
        // On release the touch stays where it was last down, at 100, 200, and ignores where the
        // mouse has moved since.
        Assert.Equal(new PointerState(false, new Vector2(100, 200)), pointer[0]);
    }

    [Fact]
    public void Real_touches_win_over_the_mouse_and_fill_ids_in_order()
    {
        var raw = new RawInput { MouseDown = true, MousePosition = new Vector2(1, 1), TouchCount = 2 };
        raw.Touches[0] = new Vector2(10, 20);
        raw.Touches[1] = new Vector2(30, 40);

        mapper.Map(raw, ref pointer);

        Assert.Equal(new PointerState(true, new Vector2(10, 20)), pointer[0]);
        Assert.Equal(new PointerState(true, new Vector2(30, 40)), pointer[1]);
        Assert.False(pointer[2].IsDown);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_steers_from_nothing_just_past_its_dead_zone(float axis, float tilt)
    {
        // The expected values fit a dead zone of 0.25 with the rest stretched to the full range:
        // 0.625 gives (0.625 - 0.25) / 0.75 = 0.5. Beyond 1 the tilt is held at 1, and NaN counts
        // as no tilt.
        Assert.Equal(tilt, WindowKeys.StickTilt(axis), 0.001f);
    }
}
