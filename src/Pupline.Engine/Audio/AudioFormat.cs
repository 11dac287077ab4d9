namespace Pupline.Engine.Audio;

/// <summary>The mixer's fixed format: 48 kHz, stereo, float inside, mixed in blocks of <see cref="BlockFrames"/>.</summary>
public static class AudioFormat
{
    public const int SampleRate = 48_000;

    public const int Channels = 2;

    /// <summary>Sample frames per mixed block: about 5 ms, so a sound starts at most this late.</summary>
    public const int BlockFrames = 256;

    /// <summary>Whole sample frames in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public static int Frames(double seconds) => (int)Math.Round(Math.Max(0, seconds) * SampleRate);
}
