namespace Pupline.Desktop.Audio;

/// <summary>
/// Mixed frames from the game's thread to the sound device's: one writer, one reader, no lock. The reader waits for
/// a lead to build up before it plays, and again after it ran dry, so one slow frame never leaves it short.
/// </summary>
internal sealed class AudioRing
{
    private const int Channels = 2;

    private readonly float[] samples;
    private readonly int leadFrames;
    private long written;
    private long read;
    private bool primed;

    public AudioRing(int capacityFrames, int leadFrames)
    {
        samples = new float[capacityFrames * Channels];
        this.leadFrames = leadFrames;
    }

    public int CapacityFrames => samples.Length / Channels;

    /// <summary>Frames the reader found missing and played as silence.</summary>
    public long FramesShort { get; private set; }

    /// <summary>Frames the writer had no room for.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>On the game's thread: queues interleaved frames; what does not fit is dropped.</summary>
    public void Write(ReadOnlySpan<float> frames)
    {
        long start = Volatile.Read(ref written);
        long free = CapacityFrames - (start - Volatile.Read(ref read));
        int count = (int)Math.Min(frames.Length / Channels, free);
        FramesDropped += (frames.Length / Channels) - count;
        for (int f = 0; f < count; f++)
        {
            int slot = (int)((start + f) % CapacityFrames) * Channels;
            samples[slot] = frames[f * Channels];
            samples[slot + 1] = frames[(f * Channels) + 1];
        }

        Volatile.Write(ref written, start + count);
    }

    /// <summary>On the device's thread: fills <paramref name="output"/>, with silence while the lead builds up.</summary>
    public void Read(Span<float> output)
    {
        long start = Volatile.Read(ref read);
        long available = Volatile.Read(ref written) - start;
        int wanted = output.Length / Channels;
        primed = primed ? available > 0 : available >= leadFrames;
        int count = primed ? (int)Math.Min(wanted, available) : 0;
        for (int f = 0; f < count; f++)
        {
            int slot = (int)((start + f) % CapacityFrames) * Channels;
            output[f * Channels] = samples[slot];
            output[(f * Channels) + 1] = samples[slot + 1];
        }

        output[(count * Channels)..].Clear();
        if (primed && count < wanted)
        {
            FramesShort += wanted - count;
        }

        Volatile.Write(ref read, start + count);
    }
}
