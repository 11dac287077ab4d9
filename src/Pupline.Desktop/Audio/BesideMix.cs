using Pupline.Engine.Audio;

namespace Pupline.Desktop.Audio;

/// <summary>
/// A second engine's mix laid over the game's on the sound device's thread (a replay watched while the game stands
/// paused): heard, and never written to a recording. Left, it fades out over the next buffer rather than clicking off.
/// </summary>
internal sealed class BesideMix
{
    private const int ChunkFrames = 512;

    private readonly AudioMixer mixer;
    private readonly float[] chunk = new float[ChunkFrames * AudioFormat.Channels];
    private volatile bool leaving;

    public BesideMix(AudioMixer mixer)
    {
        this.mixer = mixer;
    }

    /// <summary>On the game's thread: the watcher has gone; the next buffer fades the mix out and is its last.</summary>
    public void Leave() => leaving = true;

    /// <summary>On the device's thread: adds the mix's next frames to <paramref name="output"/>; false once it has faded out.</summary>
    public bool AddTo(Span<float> output)
    {
        bool fading = leaving;
        int frames = output.Length / AudioFormat.Channels;
        float fadeStep = fading ? 1f / Math.Max(1, frames) : 0f;
        for (int done = 0; done < frames;)
        {
            int count = Math.Min(ChunkFrames, frames - done);
            var part = chunk.AsSpan(0, count * AudioFormat.Channels);
            mixer.Render(part);
            for (int f = 0; f < count; f++)
            {
                float gain = 1f - ((done + f + 1) * fadeStep);
                int at = (done + f) * AudioFormat.Channels;
                output[at] += part[f * AudioFormat.Channels] * gain;
                output[at + 1] += part[(f * AudioFormat.Channels) + 1] * gain;
            }

            done += count;
        }

        return !fading;
    }
}
