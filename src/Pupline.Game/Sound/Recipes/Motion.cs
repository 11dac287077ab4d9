using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>The dog on the move: sliding up and down the slopes, and its bark.</summary>
internal static class Motion
{
    /// <summary>Up a slope: an airy whoosh and a little rising "whee".</summary>
    public static float[] SlideUp() => Slide(500f, 2600f, 420f, 880f, 151);

    /// <summary>Down a slope: the same whoosh, falling.</summary>
    public static float[] SlideDown() => Slide(2600f, 500f, 880f, 420f, 152);

    /// <summary>A short, friendly bark: a voiced burst that drops in pitch, shaped by the mouth's resonances.</summary>
    public static float[] Woof()
    {
        var buffer = new SoundBuffer(0.3);
        var voice = default(Oscillator);
        var low = default(Filter);
        var high = default(Filter);
        var breath = new SynthRandom(161);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = 210f + (260f * MathF.Exp(-t / 0.05f));
            float source = voice.Next(Waveform.Saw, pitch) + (breath.NextSigned() * 0.25f);
            low.Process(source, 650f - (250f * Math.Min(1f, t / 0.15f)), 4f);
            high.Process(source, 1500f - (400f * Math.Min(1f, t / 0.15f)), 5f);
            float level = Envelope.Adsr(t, 0.008f, 0.06f, 0.6f, 0.08f, 0.12f);
            buffer[i] = ((low.Band * 1.0f) + (high.Band * 0.55f)) * level;
        }

        return buffer.Echo(0.06, 0.25f, 0.3f).FadeOut(0.03).Normalize(0.7f).Samples;
    }

    private static float[] Slide(float fromBand, float toBand, float fromTone, float toTone, int seed)
    {
        const double length = 0.55;
        var buffer = new SoundBuffer(length);
        var noise = new SynthRandom(seed);
        var air = default(Filter);
        var whee = default(Oscillator);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float progress = t / (float)length;
            float swell = MathF.Sin(MathF.PI * progress);
            air.Process(noise.NextSigned(), fromBand * MathF.Pow(toBand / fromBand, progress), 1.8f);
            float tone = whee.Next(Waveform.Triangle, fromTone * MathF.Pow(toTone / fromTone, progress));
            buffer[i] = ((air.Band * 0.9f) + (tone * 0.18f)) * swell * swell;
        }

        return buffer.FadeOut(0.02).Normalize(0.7f).Samples;
    }
}
