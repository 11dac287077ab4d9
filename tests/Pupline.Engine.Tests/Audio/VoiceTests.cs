/*
 * Covers the life of a voice from the play request to its end, and where a sound is placed around
 * the listener. Most tests step an AudioFixture and ask the mixer about a handle's id or inspect
 * the captured samples. The placement tests call WorldPlacement directly with a camera pose and
 * need no engine. The failure tests listen to the engine's log, and subscribe before the faulty
 * call so that its message is caught.
 */
using System.Numerics;
using Pupline.Engine.Audio;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Tests.Audio;

/// <summary>Voices: the limit per sound, the variation per play, and placement in the world.</summary>
public sealed class VoiceTests
{
    [Fact]
    public void A_play_past_the_sounds_limit_steals_its_oldest_voice()
    {
        using var audio = new AudioFixture();
        var first = audio.Audio.Play("Short");
        audio.Step();
        var second = audio.Audio.Play("Short");
        audio.Step();
        // \"Short\" may sound twice at once, so the third play has to take the place of the first.
        // The steps between the plays give the voices different ages.
        var third = audio.Audio.Play("Short");
        audio.Step();

        var mixer = audio.Audio.Mixer;
        Assert.False(mixer.IsPlaying(first.Id));
        Assert.True(mixer.IsPlaying(second.Id));
        Assert.True(mixer.IsPlaying(third.Id));
    }

    [Fact]
    public void A_stolen_voice_fades_out_rather_than_clicking()
    {
        using var audio = new AudioFixture();
        audio.Audio.Play("Short");
        audio.Audio.Play("Short");
        audio.Step();
        audio.Audio.Play("Short");
        audio.Step(2);

        // neighbouring samples of a steal never jump by more than the sound's own slope allows
        var samples = audio.Captured.Samples;
        float largestStep = 0f;
        // Two indexes apart is the same left channel one sample frame later; comparing neighbours
        // in the list would compare left with right.
        for (int i = 2; i < samples.Count; i += 2)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 2]));
        }

        Assert.True(largestStep < 0.1f, $"a jump of {largestStep} between samples");
    }

    [Fact]
    public void A_stopped_loop_ends_and_frees_its_voice()
    {
        using var audio = new AudioFixture();
        var hum = audio.Audio.Play("Hum");
        audio.Step(60);
        Assert.True(audio.Audio.Mixer.IsPlaying(hum.Id), "a loop plays past the end of its samples");

        audio.Audio.Stop(hum, 0.02f);
        // The fade of 0.02 s is 960 sample frames and three steps mix 2400, so it is over before
        // the voice is checked.
        audio.Step(3);
        Assert.False(audio.Audio.Mixer.IsPlaying(hum.Id));
        Assert.Equal(0, audio.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void Plays_vary_in_pitch_and_loudness_the_same_way_for_the_same_seed()
    {
        float[] once = PlayVaried(seed: 7);
        float[] again = PlayVaried(seed: 7);
        // Without a second seed the test would also pass if the plays did not vary at all.
        float[] otherSeed = PlayVaried(seed: 8);

        Assert.Equal(once, again);
        Assert.NotEqual(once, otherSeed);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f, 0.5f)]
    [InlineData(-10f, 0f, 0f, -1f, -0.5f)]
    [InlineData(0f, 0f, 10f, -0.05f, 0.05f)]
    public void A_sound_in_the_world_pans_to_its_side_of_the_view(float x, float y, float z, float minPan, float maxPan)
    {
        // The listener stands at the origin without rotation, so +X is its right and gives a
        // positive pan, while a sound straight ahead on +Z stays near 0.
        var listener = new CameraPose(Vector3.Zero, Quaternion.Identity, 60f);
        var (gain, pan) = WorldPlacement.From(listener, new Vector3(x, y, z));

        Assert.Equal(1f, gain);
        // The first row gives its bounds as 1 then 0.5, and InRange needs the lower one first, so
        // they are sorted here.
        Assert.InRange(pan, Math.Min(minPan, maxPan), Math.Max(minPan, maxPan));
    }

    [Fact]
    public void A_far_sound_is_quieter_and_a_nonsense_position_is_silent()
    {
        var listener = new CameraPose(Vector3.Zero, Quaternion.Identity, 60f);

        // FullDistance is where the gain begins to fall: at twice that distance half is left.
        Assert.Equal(0.5f, WorldPlacement.From(listener, new Vector3(0, 0, 2 * WorldPlacement.FullDistance)).Gain, 3);
        // NaN would spread through whatever it is multiplied with, so the placement has to answer
        // with a plain gain of 0.
        Assert.Equal(0f, WorldPlacement.From(listener, new Vector3(float.NaN, 0, 0)).Gain);
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_is_reported_once()
    {
        using var audio = new AudioFixture();
        var problems = new List<string>();
        audio.Engine.Log.Written += (_, message) => problems.Add(message);

        Assert.False(audio.Audio.Play("No Such Sound").IsValid);
        audio.Audio.Play("No Such Sound");

        // The predicate leaves unrelated log lines out of the count; two plays of the same unknown
        // name must give exactly one message.
        Assert.Single(problems, p => p.Contains("No Such Sound", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_that_fails_to_be_made_is_reported_and_stays_silent()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath(), Log = new Log(TextWriter.Null) });
        var problems = new List<string>();
        // Subscribed before the sound is added, because its recipe may fail at any moment after
        // that.
        engine.Log.Written += (_, message) => problems.Add(message);
        engine.Audio.Bank.Add(new SoundDefinition("Broken", () => throw new InvalidOperationException("no recipe")));
        // Waits until the recipe has run, so the play below meets a sound that has failed, not one
        // still loading.
        engine.Audio.Bank.WaitUntilLoaded();
        engine.Step(AudioFixture.Frame);

        Assert.False(engine.Audio.Play("Broken").IsValid);
        // The message must hold both the sound's name and the text of the exception, so the log
        // alone tells what broke and why.
        Assert.Contains(problems, p => p.Contains("\"Broken\"", StringComparison.Ordinal) && p.Contains("no recipe", StringComparison.Ordinal));
    }

    private static float[] PlayVaried(int seed)
    {
        using var audio = new AudioFixture(seed);
        for (int i = 0; i < 6; i++)
        {
            audio.Audio.Play("Varied");
            audio.Step(5);
        }

        // The samples are copied to an array before the fixture is disposed, so runs can be
        // compared whole and in order.
        return [.. audio.Captured.Samples];
    }
}
