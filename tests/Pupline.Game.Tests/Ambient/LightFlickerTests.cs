/*
 * Checks two components that drive the intensity of a PointLight on the same node. The blue
 * flicker runs by itself, so its test steps seven seconds of frames, collects every change of
 * direction and then looks at what is left on the node. The red one must stay still while time
 * passes and change only through ChangeIntensity.
 */
using Pupline.Engine.Rendering;
using Pupline.Game.Ambient;

namespace Pupline.Game.Tests.Ambient;

public sealed class LightFlickerTests
{
    [Fact]
    public void A_party_light_twinkles_smoothly_turning_at_most_three_times_a_second_for_five_seconds_then_leaves_the_light()
    {
        var stage = new AmbientStage();
        var node = stage.Engine.CreateNode("Finish Light");
        var light = node.AddComponent<PointLight>();
        light.Intensity = 1.234f;
        var flicker = node.AddComponent<BlueLightFlicker>();

        var turns = new List<double>();
        float last = light.Intensity, lastChange = 0f, brightest = 0f, dimmest = 3f;
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            stage.Step();
            float change = light.Intensity - last;
            Assert.InRange(light.Intensity, 0f, 3f);
            Assert.True(Math.Abs(change) < 0.25f, $"a jump of {change} at {stage.Engine.Time.Time} s");
            // A negative product means the light went from rising to falling or back. Flat frames
            // do not update lastChange, so +0.1, 0, -0.1 still counts as one turn.
            if (change * lastChange < 0f)
            {
                turns.Add(stage.Engine.Time.Time);
            }

            if (change != 0f)
            {
                Assert.InRange(stage.Engine.Time.Time, 0f, 5.05f);
                lastChange = change;
            }

            (last, brightest, dimmest) = (light.Intensity, Math.Max(brightest, light.Intensity), Math.Min(dimmest, light.Intensity));
        }

        Assert.True(turns.Count >= 5, $"{turns.Count} turns");
        Assert.True(brightest - dimmest > 1f, $"from {dimmest} to {brightest}");
        // Any four turns in a row must span a second, less 0.02 s, just over one frame at 60 a
        // second. The count check above makes sure this loop has something to test.
        for (int i = 3; i < turns.Count; i++)
        {
            Assert.True(turns[i] - turns[i - 3] >= 1f - 0.02f, $"four turns within {turns[i] - turns[i - 3]} s");
        }

        Assert.True(flicker.IsDestroyed);
        Assert.Null(node.GetComponent<BlueLightFlicker>());
        Assert.Same(light, node.GetComponent<PointLight>());
        Assert.False(node.IsDestroyed);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_red_light_changes_only_when_asked_and_each_call_draws_afresh_from_nought_to_three()
    {
        var stage = new AmbientStage(seed: 7);
        var node = stage.Engine.CreateNode("Siren");
        var light = node.AddComponent<PointLight>();
        light.Intensity = 1.234f;
        var flicker = node.AddComponent<RedLightFlicker>();

        stage.StepSeconds(2f);
        Assert.Equal(1.234f, light.Intensity);

        var drawn = new HashSet<float>();
        for (int call = 0; call < 50; call++)
        {
            flicker.ChangeIntensity();
            Assert.InRange(light.Intensity, 0f, 3f);
            drawn.Add(light.Intensity);
        }

        // The set drops equal values, so at least 46 of the 50 draws must differ.
        Assert.True(drawn.Count > 45);
        Assert.Contains(drawn, value => value < 1f);
        Assert.Contains(drawn, value => value > 2f);
    }
}
