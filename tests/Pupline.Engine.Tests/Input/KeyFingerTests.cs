/*
 * Checks how held keys and the stick are turned into touch 0, so that the game can be played
 * without a mouse or a touch. Step copies the order of a host frame: update the keys, write the
 * host's own touch, then let the KeyFinger add its finger to the same pointer frame. The finger,
 * the keys and the pointer are fields, because a press and a slide last over several steps.
 */
using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class KeyFingerTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Screen = new(540, 960);

    private readonly KeyFinger finger = new();
    private readonly KeySystem keys = new();
    private PointerFrame pointer;

    [Fact]
    public void A_held_run_key_holds_a_finger_at_the_canvas_centre_until_it_is_let_go()
    {
        Step(GameKey.Space);
        Step(GameKey.Space);
        Assert.Equal(new PointerState(true, Centre), pointer[0]);

        // Step without arguments is a frame with no key held, which lifts the finger.
        Step();
        Assert.False(pointer[0].IsDown);
    }

    /// <summary>
    /// The arrows and the stick add up: both arrows cancel, and left with a full right stick gives
    /// 0. The finger stays down in these cases too, because holding an input and moving are
    /// separate matters. Half a stick gives half the speed: 75 px in ten steps.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, false, 0.5f, 0.5f)]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(true, false, 1f, 0f)]
    public void Arrows_and_the_stick_hold_the_finger_and_slide_it_sideways_like_a_drag(bool left, bool right, float stick, float speed)
    {
        for (int i = 0; i < 10; i++)
        {
            var frame = default(KeyFrame);
            frame.Set(GameKey.SteerLeft, left);
            frame.Set(GameKey.SteerRight, right);
            frame.StickX = stick;
            Step(frame);
        }

        // a sixth of a second at 900 px/s, starting from the centre
        Assert.True(pointer[0].IsDown);
        Assert.Equal(Centre.X + (speed * 150f), pointer[0].Position.X, 0.01f);
        Assert.Equal(Centre.Y, pointer[0].Position.Y);
    }

    /// <summary>
    /// The finger belongs to the keys together and not to the one that started it. The first step
    /// does not move it, the other two slide it 15 px each, so it ends 30 px right of the centre
    /// without having been lifted.
    /// </summary>
    [Fact]
    public void Letting_go_of_space_mid_slide_keeps_the_finger_down_while_an_arrow_is_held()
    {
        Step(GameKey.Space);
        Step(GameKey.Space, GameKey.SteerRight);
        Step(GameKey.SteerRight);

        Assert.True(pointer[0].IsDown);
        Assert.Equal(Centre.X + (2 * 900f * Dt), pointer[0].Position.X, 0.01f);
    }

    [Fact]
    public void A_new_key_press_starts_again_from_the_centre_and_the_slide_stops_at_the_screen_edge()
    {
        // 120 steps of 15 px would be 1800 px, far more than the 270 px between the centre and the
        // left edge, so the finger has to stop at 0.
        for (int i = 0; i < 120; i++)
        {
            Step(GameKey.SteerLeft);
        }

        Assert.Equal(0f, pointer[0].Position.X);

        // The empty step lifts the finger. Without it the Space that follows would carry on the
        // old press at the edge and not begin a new one at the centre.
        Step();
        Step(GameKey.Space);
        Assert.Equal(Centre, pointer[0].Position);
    }

    [Fact]
    public void A_real_touch_zero_wins_over_the_keys()
    {
        // The steps are written out here because the Step helper releases touch 0, which would
        // take away the real touch under test.
        pointer.Press(0, new Vector2(10, 10));
        keys.Update(Held(GameKey.Space));
        finger.Apply(keys, Dt, Centre, Screen, 1f, ref pointer);

        Assert.Equal(new Vector2(10, 10), pointer[0].Position);
    }

    private static KeyFrame Held(params GameKey[] held)
    {
        var frame = default(KeyFrame);
        foreach (var key in held)
        {
            frame.Press(key);
        }

        return frame;
    }

    /// <summary>
    /// Turns a list of keys into a frame for the overload below. With no keys it passes an empty
    /// frame.
    /// </summary>
    private void Step(params GameKey[] held) => Step(Held(held));

    // the host writes its touches every frame; with no mouse touch 0 is up before the keys have their say
    private void Step(in KeyFrame frame)
    {
        keys.Update(frame);
        pointer.Release(0);
        finger.Apply(keys, Dt, Centre, Screen, 1f, ref pointer);
    }
}
