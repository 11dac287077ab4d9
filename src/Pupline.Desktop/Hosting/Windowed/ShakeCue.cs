using Pupline.Engine.Storage;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>Turns a haptic pulse into a camera shake, scaled by the pulse's length, where the player's settings allow it.</summary>
public static class ShakeCue
{
    /// <summary>A pulse this long or longer shakes at full strength.</summary>
    public const float FullShakeMilliseconds = 500f;

    /// <summary>The shake strength 0..1 for a pulse, or null when the settings turn the cue off (reduced motion shakes nothing).</summary>
    public static float? For(int milliseconds, Settings settings)
        => settings.ScreenShake && settings.HapticCue && !settings.Get(GameSettings.ReduceMotion)
            ? Math.Clamp(milliseconds / FullShakeMilliseconds, 0f, 1f)
            : null;
}
