using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>The finish stretch and its show: the sector tones, the counter's ticks and tally, the confetti.</summary>
internal static class FinishShow
{
    public const int SectorVariants = 3;

    /// <summary>A round mallet tone, played higher for every higher multiplier the head passes; the variants are other bars.</summary>
    public static float[] Sector(int variant)
    {
        (float, float)[][] bars = [[(1f, 1f), (3.99f, 0.3f), (9.9f, 0.08f)], [(1f, 1f), (2.76f, 0.25f), (5.4f, 0.1f)], [(1f, 1f), (3f, 0.2f), (6.3f, 0.1f)]];
        float[] decay = [0.45f, 0.3f, 0.6f];
        float[] above = [84f, 79f, 76f];
        var buffer = Voicing.Struck(0.6, Voicing.Hz(72), decay[variant], bars[variant]);
        buffer.Mix(Voicing.Struck(0.6, Voicing.Hz(above[variant]), 0.3f, (1f, 0.3f)), 0.02 * variant, 1f + (0.6f * variant));
        return buffer.Echo(0.1, 0.3f, 0.3f).FadeOut(0.05).Normalize(0.6f).Samples;
    }

    /// <summary>One tick of the roulette counter: short and woody, so a quick run of them reads as counting.</summary>
    public static float[] Tick()
    {
        var buffer = Voicing.Struck(0.04, 2100f, 0.018f, (1f, 1f), (2.6f, 0.4f));
        Voicing.Burst(buffer, 0, 0.01, 0.5f, 4000f, 2f, 301);
        return buffer.FadeOut(0.005).Normalize(0.4f).Samples;
    }

    /// <summary>The counter stops: a bright two-note bell.</summary>
    public static float[] Tally()
    {
        var buffer = new SoundBuffer(0.9);
        buffer.Mix(Voicing.Bell(84, 0.8, 0.55f), 0, 0.6f);
        buffer.Mix(Voicing.Bell(91, 0.8, 0.55f), 0.05, 0.5f);
        return buffer.Echo(0.1, 0.3f, 0.3f).FadeOut(0.1).Normalize(0.6f).Samples;
    }

    /// <summary>A party popper: a sharp pop, then paper crackling down for a second.</summary>
    public static float[] Confetti()
    {
        var buffer = new SoundBuffer(1.4);
        Voicing.Burst(buffer, 0, 0.03, 2f, 1800f, 0.7f, 311);
        Voicing.Glide(buffer, 0, 0.06, Waveform.Sine, 520f, 180f, 0.7f, 0.001f);
        var crackle = new SynthRandom(312);
        for (int i = 0; i < 90; i++)
        {
            double at = 0.04 + (1.2 * Math.Pow(crackle.NextUnit(), 1.6));
            float level = 0.5f * (1f - (float)(at / 1.3));
            Voicing.Burst(buffer, at, 0.006 + (crackle.NextUnit() * 0.01), level, 3500f + (crackle.NextUnit() * 5000f), 2f, 400 + i);
        }

        Voicing.Burst(buffer, 0.03, 1.1, 0.25f, 6000f, 0.6f, 313, attack: 0.05f);
        return buffer.FadeOut(0.2).Normalize(0.7f).Samples;
    }
}
