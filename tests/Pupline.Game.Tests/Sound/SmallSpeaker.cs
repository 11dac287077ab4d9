using Pupline.Engine.Audio.Analysis;

namespace Pupline.Game.Tests.Sound;

/// <summary>A phone's or a laptop's speaker, roughly: nothing under 150 Hz.</summary>
internal static class SmallSpeaker
{
    /// <summary>The LU a mono sound loses on such a speaker: how much quieter it reads with its low end gone.</summary>
    public static double LoudnessLost(float[] mono)
        => Loudness.MaxMomentary(Pad(Loudness.Centred(mono))) - Loudness.MaxMomentary(Pad(Loudness.Centred(LowEnd.WithoutIt(mono))));

    private static float[] Pad(float[] stereo) => stereo.Length >= 48_000 ? stereo : [.. stereo, .. new float[48_000 - stereo.Length]];
}
