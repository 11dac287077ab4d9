/*
 * Checks that pausing freezes the game's clocks and the dog, and that input given during a pause
 * doesn't leak into play. Tests hold keys over many frames with Step, which clears the keys first,
 * so a key stays held only while successive calls name it. They compare clock values, the head
 * position and touch state from before, during and after the pause.
 */
using Pupline.Engine.Input;
using Pupline.Game.Menus;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Menus;

public sealed class PauseTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void While_paused_the_games_clocks_and_the_dog_stand_still_and_the_menus_still_take_clicks()
    {
        for (int i = 0; i < 30; i++)
        {
            game.Step(GameKey.Space);
        }

        Assert.True(game.PlayState!.gameStarted);
        game.Tap(GameKey.Escape);
        var head = game.PlayState.playerHead.Position;
        var (time, levelTime, frames) = (game.Engine.Time.Time, game.Engine.Time.TimeSinceLevelLoad, game.Engine.Time.FrameCount);

        game.Click("Pause Menu/Settings Button");
        // Space is held again because it drives the dog in play; with the key idle, an unmoved
        // head would prove little.
        for (int i = 0; i < 30; i++)
        {
            game.Step(GameKey.Space);
        }

        Assert.Equal(MenuPage.Settings, game.Menus.Page);
        Assert.Equal((time, levelTime, frames), (game.Engine.Time.Time, game.Engine.Time.TimeSinceLevelLoad, game.Engine.Time.FrameCount));
        Assert.Equal(head, game.PlayState.playerHead.Position);

        game.Tap(GameKey.P);
        game.Steps(10);
        Assert.True(game.Engine.Time.Time > time);
    }

    [Fact]
    public void A_press_while_paused_reaches_no_gesture_so_the_run_does_not_start()
    {
        game.Tap(GameKey.Escape);

        game.Engine.Pointer.Press(0, LevelRun.OpenTrack);
        for (int i = 0; i < 20; i++)
        {
            // Pressing again without a release drags the held pointer, from 0 to 380 units along X
            // over the twenty frames, so both a long touch and a pan are on offer.
            game.Engine.Pointer.Press(0, LevelRun.OpenTrack + new System.Numerics.Vector2(i * 20, 0));
            game.Step();
        }

        game.Engine.Pointer.Release(0);
        game.Step();
        game.Tap(GameKey.Escape);
        // The menu is closed by now, and these running frames give a gesture kept from the pause
        // the chance to start the run.
        game.Steps(5);

        Assert.False(game.PlayState!.gameStarted);
    }

    [Fact]
    public void Space_held_through_a_pause_lets_go_of_the_dog_and_comes_down_again_after_it()
    {
        for (int i = 0; i < 20; i++)
        {
            game.Step(GameKey.Space);
        }

        game.Step(GameKey.Space, GameKey.Escape);
        // Escape is let go while Space stays down, so the touch must end because of the pause and
        // not because the key was lifted.
        game.Step(GameKey.Space);
        Assert.True(game.Engine.IsPaused);
        Assert.False(game.Engine.Touch.IsDown(0));

        game.Step(GameKey.Space, GameKey.P);
        float resumedAt = game.PlayState!.playerHead.Position.Z;
        for (int i = 0; i < 20; i++)
        {
            game.Step(GameKey.Space);
        }

        Assert.True(game.Engine.Touch.IsDown(0));
        Assert.True(game.PlayState.playerHead.Position.Z > resumedAt + 1f);
    }
}
