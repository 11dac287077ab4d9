namespace Pupline.Engine.Audio;

/// <summary>Where a host takes the mix frame by frame on the game's thread: a WAV file, a device's buffer.</summary>
public interface IAudioOutput
{
    /// <summary>The next frames of the mix, interleaved left and right.</summary>
    void Write(ReadOnlySpan<float> frames);
}
