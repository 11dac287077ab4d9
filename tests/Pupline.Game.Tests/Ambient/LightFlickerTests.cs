/*
 * Watches a PointLight's intensity while a flicker component beside it runs on an AmbientStage.
 * The blue one is observed frame by frame as it changes the light by itself and then goes away;
 * the red one is called directly.
 */
using Pupline.Engine.Rendering;
using Pupline.Game.Ambient;

namespace Pupline.Game.Tests.Ambient;

public sealed class LightFlickerTests
{
    [Fact]
    public void A_blue_light_flickers_ten_times_a_second_for_five_seconds_then_removes_itself_and_leaves_the_light()
    {
        var stage = new AmbientStage();
        var node = stage.Engine.CreateNode("Finish Light");
        var light = node.AddComponent<PointLight>();
        light.Intensity = 1.234f;
        var flicker = node.AddComponent<BlueLightFlicker>();

        int changes = 0;
        float last = light.Intensity;
        // Seven seconds run two past the expected end, so a change that came too late would fail
        // the time check below.
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            stage.Step();
            if (light.Intensity != last)
            {
                changes++;
                Assert.InRange(light.Intensity, 0f, 3f);
                Assert.InRange(stage.Engine.Time.Time, 0.05f, 5.05f);
                last = light.Intensity;
            }
        }

        // Ten changes a second for five seconds make 50 at the most; the band allows for a few
        // less.
        Assert.InRange(changes, 47, 50);
        Assert.True(flicker.IsDestroyed);
        Assert.Null(node.GetComponent<BlueLightFlicker>());
        // The flicker removes itself alone: its node and the light stay.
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

        // Two idle seconds must leave the exact starting value.
        stage.StepSeconds(2f);
        Assert.Equal(1.234f, light.Intensity);

        var drawn = new HashSet<float>();
        for (int call = 0; call < 50; call++)
        {
            flicker.ChangeIntensity();
            Assert.InRange(light.Intensity, 0f, 3f);
            drawn.Add(light.Intensity);
        }

        // At least 46 different values in 50 calls, with some below 1 and some above 2, rule out a
        // fixed or narrow result.
        Assert.True(drawn.Count > 45);
        Assert.Contains(drawn, value => value < 1f);
        Assert.Contains(drawn, value => value > 2f);
    }
}
