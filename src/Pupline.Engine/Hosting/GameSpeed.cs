using Pupline.Engine.Core;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Hosting;

/// <summary>
/// The "game_speed" setting as a share of real time: a window at 50 per cent runs 30 steps a second, the same game
/// half as fast. The menus of a paused game keep their own pace, and the game's time scale stays the tutorial's.
/// </summary>
public static class GameSpeed
{
    /// <summary>How much of a drawn frame's real time goes to the game's steps, 0.5 to 1.</summary>
    public static double ShareOf(GameEngine engine)
    {
        if (engine.IsPaused)
        {
            return 1.0;
        }

        var setting = GameSettings.GameSpeed;
        int speed = Math.Clamp(engine.Settings.Get(setting), setting.Min, setting.Max);
        return speed / (double)GameSettings.FullGameSpeed;
    }
}
