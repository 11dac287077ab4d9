/*
 * Checks that ShakeCue.For gives a strength only when screen shake and the haptic cue are on and
 * reduced motion is off; each row after the first changes one setting, so each is shown to stop
 * the shake alone.
 */
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Desktop.Tests.Hosting;

public sealed class ShakeCueTests
{
    [Theory]
    // screen shake, haptic cue, reduced motion: whether a pulse shakes the camera
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void A_pulse_shakes_the_camera_only_where_every_setting_allows_it(bool shake, bool cue, bool reduced, bool shakes)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null))
        {
            ScreenShake = shake,
            HapticCue = cue,
        };
        settings.Set(GameSettings.ReduceMotion, reduced);

        var strength = ShakeCue.For(250, settings);

        // Null means no shake at all, as distinct from a strength of 0.
        Assert.Equal(shakes ? 0.5f : null, strength);
    }
}
