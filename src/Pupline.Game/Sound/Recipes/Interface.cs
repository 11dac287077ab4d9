using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>The screens' sounds: a click, buying an upgrade, not being able to, a part grown, the tutorial's call.</summary>
internal static class Interface
{
    /// <summary>A crisp, light tick for a button.</summary>
    public static float[] Click()
    {
        var buffer = Voicing.Struck(0.06, 1750f, 0.025f, (1f, 1f), (2.1f, 0.3f));
        Voicing.Burst(buffer, 0, 0.008, 0.6f, 5000f, 0.8f, 201);
        return buffer.FadeOut(0.01).Normalize(0.55f).Samples;
    }

    /// <summary>The game stops for the menu: the click's tick, then a lower one, as if a lid came down.</summary>
    public static float[] Pause() => Ticks([1750f, 1180f]);

    /// <summary>The game goes on: a low tick, then the click's own, as if the lid lifted.</summary>
    public static float[] Resume() => Ticks([1180f, 1750f]);

    /// <summary>One page back in the menus: a single soft tick a fifth under the click, dropping a little.</summary>
    public static float[] Back()
    {
        var buffer = Voicing.Struck(0.07, 1170f, 0.03f, (1f, 1f), (2.1f, 0.25f));
        Voicing.Glide(buffer, 0, 0.05, Waveform.Sine, 1400f, 1000f, 0.25f, 0.001f);
        Voicing.Burst(buffer, 0, 0.006, 0.4f, 4200f, 0.8f, 205);
        return buffer.FadeOut(0.01).Normalize(0.55f).Samples;
    }

    // ticks like the click's, 55 ms apart
    private static float[] Ticks(float[] pitches)
    {
        var buffer = new SoundBuffer(0.06 + (0.055 * (pitches.Length - 1)));
        for (int n = 0; n < pitches.Length; n++)
        {
            var tick = Voicing.Struck(0.06, pitches[n], 0.025f, (1f, 1f), (2.1f, 0.3f));
            Voicing.Burst(tick, 0, 0.008, 0.5f, 5000f, 0.8f, 202 + n);
            buffer.Mix(tick, n * 0.055, n == 0 ? 1f : 0.85f);
        }

        return buffer.FadeOut(0.01).Normalize(0.55f).Samples;
    }

    /// <summary>Coins and a chime: a bright two-note "ka-ching", then a rising sparkle.</summary>
    public static float[] Purchase()
    {
        var buffer = new SoundBuffer(0.9);
        var coin = (1f, 1f);
        buffer.Mix(Voicing.Struck(0.2, Voicing.Hz(83), 0.09f, coin, (2.4f, 0.4f), (3.9f, 0.3f), (5.7f, 0.15f)), 0, 0.7f);
        buffer.Mix(Voicing.Struck(0.6, Voicing.Hz(88), 0.35f, coin, (2.4f, 0.4f), (3.9f, 0.3f), (5.7f, 0.15f)), 0.075, 0.8f);
        Voicing.Burst(buffer, 0, 0.05, 0.5f, 7000f, 1.5f, 211);
        Voicing.Burst(buffer, 0.075, 0.08, 0.4f, 8000f, 1.5f, 212);
        float[] chime = [84, 88, 91, 96];
        for (int n = 0; n < chime.Length; n++)
        {
            buffer.Mix(Voicing.Bell(chime[n], 0.5, 0.3f), 0.18 + (n * 0.06), 0.22f);
        }

        return buffer.Echo(0.09, 0.3f, 0.35f).FadeOut(0.1).Normalize(0.75f).Samples;
    }

    /// <summary>Not enough money: a soft, muted "uh-uh", two low notes falling.</summary>
    public static float[] CannotAfford()
    {
        var buffer = new SoundBuffer(0.32);
        Note(buffer, 0.0, 0.11, Voicing.Hz(62));
        Note(buffer, 0.13, 0.17, Voicing.Hz(57));
        return buffer.FadeOut(0.03).Normalize(0.4f).Samples;
    }

    /// <summary>The length upgrade adds a part: a springy stretch upward with a pop.</summary>
    public static float[] Grow()
    {
        var buffer = new SoundBuffer(0.45);
        var spring = default(Oscillator);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = (300f + (420f * Envelope.SmoothStep(t, 0f, 0.18f))) * (1f + (0.08f * MathF.Sin(MathF.Tau * 18f * t) * MathF.Exp(-t / 0.15f)));
            buffer[i] = spring.Next(Waveform.Triangle, pitch) * 0.6f * Envelope.Adsr(t, 0.01f, 0.15f, 0.5f, 0.2f, 0.2f);
        }

        Voicing.Burst(buffer, 0.0, 0.03, 1.2f, 2500f, 1f, 221);
        buffer.Mix(Voicing.Bell(88, 0.3, 0.2f), 0.16, 0.25f);
        return buffer.FadeOut(0.03).Normalize(0.6f).Samples;
    }

    /// <summary>The release-finger tutorial appears: two bright bell tones with a shimmer, as time stands still.</summary>
    public static float[] Tutorial()
    {
        var buffer = new SoundBuffer(1.2);
        buffer.Mix(Voicing.Bell(88, 1.0, 0.7f), 0, 0.6f);
        buffer.Mix(Voicing.Bell(95, 0.9, 0.6f), 0.14, 0.5f);
        var noise = new SynthRandom(231);
        var air = default(Filter);
        for (int i = 0; i < AudioFormatFrames(0.8); i++)
        {
            float t = SoundBuffer.Time(i);
            air.Process(noise.NextSigned(), 9000f, 2f);
            buffer[i] += air.Band * 0.08f * MathF.Sin(MathF.PI * t / 0.8f);
        }

        return buffer.Echo(0.12, 0.35f, 0.4f).FadeOut(0.15).Normalize(0.6f).Samples;
    }

    private static void Note(SoundBuffer buffer, double at, double seconds, float hertz)
    {
        var tone = default(Oscillator);
        var soft = default(OnePole);
        int start = AudioFormatFrames(at);
        for (int i = 0; i < AudioFormatFrames(seconds) && start + i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float level = Envelope.Adsr(t, 0.01f, 0.05f, 0.7f, 0.04f, (float)seconds - 0.04f);
            buffer[start + i] += soft.LowPass(tone.Next(Waveform.Triangle, hertz), 900f) * level;
        }
    }

    private static int AudioFormatFrames(double seconds) => AudioFormat.Frames(seconds);
}
