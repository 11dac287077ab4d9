using System.Buffers.Binary;

namespace Pupline.Engine.Audio;

/// <summary>
/// Writes the mix as a 16-bit PCM WAV file, 48 kHz stereo. The header's sizes are filled in when it is disposed;
/// the same samples always give the same bytes.
/// </summary>
public sealed class WavFileWriter : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioFormat.Channels * sizeof(short);
    private const int ChunkFrames = 4096;

    private readonly FileStream file;
    private readonly byte[] chunk = new byte[ChunkFrames * BytesPerFrame];
    private long dataBytes;
    private bool disposed;

    /// <summary>Creates (or replaces) the file; file system faults come out as the usual IO exceptions.</summary>
    public WavFileWriter(string path)
    {
        Path = path;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        file.Write(Header(0));
    }

    public string Path { get; }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    public void Write(ReadOnlySpan<float> frames)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (frames.Length >= AudioFormat.Channels)
        {
            int samples = Math.Min(frames.Length - (frames.Length % AudioFormat.Channels), ChunkFrames * AudioFormat.Channels);
            for (int i = 0; i < samples; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * sizeof(short)), ToPcm(frames[i]));
            }

            file.Write(chunk, 0, samples * sizeof(short));
            dataBytes += samples * sizeof(short);
            frames = frames[samples..];
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        file.Seek(0, SeekOrigin.Begin);
        file.Write(Header(dataBytes));
        file.Dispose();
    }

    /// <summary>A float sample as 16-bit PCM, rounded to the nearest step.</summary>
    public static short ToPcm(float sample)
    {
        float scaled = float.IsFinite(sample) ? sample * short.MaxValue : 0f;
        return (short)Math.Clamp(MathF.Round(scaled), -short.MaxValue, short.MaxValue);
    }

    private static byte[] Header(long dataBytes)
    {
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        var header = new byte[HeaderBytes];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], AudioFormat.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], AudioFormat.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], data);
        return header;
    }
}
