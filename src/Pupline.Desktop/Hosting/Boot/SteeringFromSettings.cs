using Pupline.Engine.Core;
using Pupline.Engine.Storage;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// The steering sensitivity a run plays at where the player's settings say it: a window run (the settings page's
/// slider is felt at once) and a replay (the run's own, kept with it). A headless run and the built-in player play at the
/// rule, 100; a touch script states its own, whatever the settings say.
/// </summary>
public static class SteeringFromSettings
{
    public static void Follow(GameEngine engine, Settings settings)
    {
        void Apply() => engine.SteeringSensitivity = settings.Get(GameSettings.SteeringSensitivity);
        Apply();
        settings.Follow(GameSettings.SteeringSensitivity, Apply);
    }
}
