using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>
/// What eating sounds like: a bite for each kind of food, the sparkle over it, and the bowl's munching. Each bite and
/// the sparkle come in variants that differ in their teeth, their body and their pitch, so a row of food never plays
/// one recording over and over.
/// </summary>
internal static class Bites
{
    public const int Variants = 4;

    /// <summary>A soft, wet chomp into a sausage; the variants bite deeper or lighter and squelch higher or lower.</summary>
    public static float[] Sausage(int variant)
    {
        float[] thump = [190f, 205f, 176f, 214f];
        float[] flesh = [900f, 1040f, 780f, 1180f];
        float[] climb = [12_000f, 9_500f, 14_500f, 11_000f];
        var buffer = new SoundBuffer(0.22 + (0.015 * (variant % 2)));
        Chomp(buffer, 0, 1f, 11 + (17 * variant));
        Voicing.Glide(buffer, 0.0, 0.09, Waveform.Sine, thump[variant], thump[variant] * 0.5f, 0.55f);
        Voicing.Burst(buffer, 0.012, 0.1, 0.9f, flesh[variant], 1.4f, 12 + (17 * variant));

        // the squelch: noise whose band climbs as the bite closes
        var noise = new SynthRandom(13 + (17 * variant));
        var filter = default(Filter);
        for (int i = 0; i < AudioFrames(0.08); i++)
        {
            float t = SoundBuffer.Time(i);
            filter.Process(noise.NextSigned(), 600f + (climb[variant] * t), 3f);
            buffer[i + AudioFrames(0.03)] += filter.Band * 0.5f * Envelope.Percussive(t, 0.01f, 0.07f);
        }

        // the teeth's click rounded off, so the bite can be as loud as a reward is without clipping
        return buffer.Saturate(3f).FadeOut(0.02).Normalize(0.7f).Samples;
    }

    /// <summary>A dry crunch into a bone: a handful of tiny cracks over a short thump, more or fewer of them by variant.</summary>
    public static float[] Bone(int variant)
    {
        int[] count = [7, 5, 9, 6];
        float[] thump = [160f, 172f, 150f, 182f];
        var buffer = new SoundBuffer(0.2);
        Chomp(buffer, 0, 0.8f, 21 + (19 * variant));
        Voicing.Glide(buffer, 0.0, 0.06, Waveform.Sine, thump[variant], 90f, 0.45f);
        var cracks = new SynthRandom(22 + (19 * variant));
        double spacing = 0.077 / count[variant];
        for (int crack = 0; crack < count[variant]; crack++)
        {
            double at = 0.008 + (crack * spacing) + (cracks.NextUnit() * 0.006);
            float level = 1.4f - (crack * 0.84f / count[variant]);
            Voicing.Burst(buffer, at, 0.012 + (cracks.NextUnit() * 0.01), level, 1300f + (cracks.NextUnit() * 2400f), 2.5f, 23 + crack + (19 * variant));
        }

        return buffer.Saturate(2.5f).FadeOut(0.02).Normalize(0.65f).Samples;
    }

    /// <summary>A squeak-toy ball caught in the teeth: a rising, wobbling squeak over a bump, pitched and shaped by variant.</summary>
    public static float[] Ball(int variant)
    {
        float[] from = [950f, 1060f, 870f, 1010f];
        float[] rise = [700f, 560f, 820f, 640f];
        float[] wobble = [38f, 31f, 44f, 27f];
        var buffer = new SoundBuffer(0.22);
        Chomp(buffer, 0, 0.6f, 31 + (23 * variant));
        var squeak = default(Oscillator);
        var body = default(Filter);
        var noDc = default(OnePole);
        for (int i = 0; i < AudioFrames(0.16); i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = from[variant] + (rise[variant] * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.12f))) + (40f * MathF.Sin(MathF.Tau * wobble[variant] * t));
            float tone = squeak.Next(Waveform.Square, pitch, 0.3f + (0.04f * variant));
            float shaped = noDc.HighPass(body.Process(tone, 3500f, 1.2f), 150f);
            buffer[i + AudioFrames(0.01)] += shaped * 0.35f * Envelope.Adsr(t, 0.01f, 0.05f, 0.7f, 0.05f, 0.1f);
        }

        Voicing.Glide(buffer, 0.0, 0.12, Waveform.Sine, 240f, 170f, 0.35f);
        return buffer.FadeOut(0.02).Normalize(0.5f).Samples;
    }

    public const int SparkleVariants = 3;

    /// <summary>The glint over a bite, played higher with every bite of a quick streak; the variants ring with other overtones.</summary>
    public static float[] Sparkle(int variant)
    {
        (float, float)[][] overtones =
        [
            [(1f, 1f), (2f, 0.25f), (3f, 0.15f), (4.2f, 0.08f)],
            [(1f, 1f), (2f, 0.3f), (3.5f, 0.1f), (5f, 0.06f)],
            [(1f, 1f), (2.5f, 0.2f), (3f, 0.15f), (4.8f, 0.07f)],
        ];
        double[] echo = [0.07, 0.06, 0.085];
        float[] decay = [0.22f, 0.15f, 0.3f];
        float[] glint = [0f, 91f, 96f];
        var buffer = Voicing.Struck(0.32, Voicing.Hz(84), decay[variant], overtones[variant]);
        if (glint[variant] > 0f)
        {
            buffer.Mix(Voicing.Struck(0.25, Voicing.Hz(glint[variant]), 0.12f, (1f, 1f), (2f, 0.2f)), 0.035, 0.6f);
        }

        return buffer.Echo(echo[variant], 0.35f, 0.5f).FadeOut(0.05).Normalize(0.5f).Samples;
    }

    /// <summary>The bowl at the finish: the dog munches away for a couple of seconds.</summary>
    public static float[] Munching()
    {
        var buffer = new SoundBuffer(2.4);
        var timing = new SynthRandom(41);
        double at = 0.02;
        for (int chew = 0; at < 2.2; chew++)
        {
            var bite = new SoundBuffer(0.16);
            Chomp(bite, 0, 0.9f, 50 + chew);
            Voicing.Glide(bite, 0, 0.07, Waveform.Sine, 170f + (timing.NextUnit() * 40f), 90f, 0.5f);
            Voicing.Burst(bite, 0.01, 0.08, 0.7f, 700f + (timing.NextUnit() * 900f), 1.5f, 70 + chew);
            buffer.Mix(bite, at, 0.65f + (timing.NextUnit() * 0.35f));
            at += 0.24 + (timing.NextUnit() * 0.1);
        }

        return buffer.FadeOut(0.05).Normalize(0.7f).Samples;
    }

    // the teeth meeting: a sharp click with a little body
    private static void Chomp(SoundBuffer buffer, double at, float level, int seed)
    {
        Voicing.Burst(buffer, at, 0.018, 1.6f * level, 3000f, 0.9f, seed);
        Voicing.Burst(buffer, at + 0.004, 0.04, 0.9f * level, 1200f, 1.2f, seed + 100);
    }

    private static int AudioFrames(double seconds) => AudioFormat.Frames(seconds);
}
