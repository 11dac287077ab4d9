using System.Buffers.Binary;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Audio;

/// <summary>
/// Writes the mix as a 16-bit PCM WAV file, 48 kHz stereo; the same samples always give the same bytes. The header's
/// sizes are brought up to date after every second of sound and at the end, so a recording cut short by a kill plays
/// what was written. A write the disk refuses (full, say) stops the recording with one error on the log, and the file
/// keeps what was written before; the run goes on. A WAV holds at most 4 GiB of sound: there the recording stops too.
/// </summary>
public sealed class WavFileWriter : IAudioOutput, IDisposable
{
    /// <summary>The most sound a WAV header can count (its RIFF size holds the data and the rest of the header).</summary>
    public const long MaxDataBytes = uint.MaxValue - (HeaderBytes - 8) - ((uint.MaxValue - (HeaderBytes - 8)) % BytesPerFrame);

    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioFormat.Channels * sizeof(short);
    private const int ChunkFrames = 4096;
    private const long HeaderEveryBytes = (long)AudioFormat.SampleRate * BytesPerFrame;

    private readonly FileStream file;
    private readonly Log? log;
    private readonly long maxDataBytes;
    private readonly byte[] chunk = new byte[ChunkFrames * BytesPerFrame];
    private readonly byte[] header = new byte[HeaderBytes];
    private long dataBytes;
    private long headerAt;
    private bool disposed;

    /// <summary>Creates (or replaces) the file; a file that cannot be made is the usual IO exception, a disk too full for its first bytes stops it at once (on <paramref name="log"/>).</summary>
    public WavFileWriter(string path, Log? log = null)
        : this(path, log, MaxDataBytes)
    {
    }

    /// <summary>A writer that stops at <paramref name="maxDataBytes"/> of sound (a test's small limit).</summary>
    internal WavFileWriter(string path, Log? log, long maxDataBytes)
    {
        Path = path;
        this.log = log;
        this.maxDataBytes = maxDataBytes;

        // unbuffered: every chunk is one write the disk takes or refuses, and what it took is what the header counts
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        TryWrite(Header(0));
    }

    public string Path { get; }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    /// <summary>Whether the recording stopped before the run ended (a full disk, or 4 GiB of sound).</summary>
    public bool Stopped { get; private set; }

    public void Write(ReadOnlySpan<float> frames)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (frames.Length >= AudioFormat.Channels && !Stopped)
        {
            int samples = Math.Min(frames.Length - (frames.Length % AudioFormat.Channels), ChunkFrames * AudioFormat.Channels);
            int bytes = samples * sizeof(short);
            if (dataBytes + bytes > maxDataBytes)
            {
                Stop($"it holds {maxDataBytes / (1 << 20)} MiB of sound, the most a WAV file counts", failed: false);
                return;
            }

            for (int i = 0; i < samples; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * sizeof(short)), ToPcm(frames[i]));
            }

            if (!TryWrite(chunk.AsSpan(0, bytes)))
            {
                return;
            }

            dataBytes += bytes;
            frames = frames[samples..];
        }

        if (dataBytes - headerAt >= HeaderEveryBytes)
        {
            TryUpdateHeader();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        TryUpdateHeader();
        try
        {
            file.Dispose();
        }
        catch (IOException e)
        {
            Stop(e.Message, failed: true);
        }
    }

    /// <summary>A float sample as 16-bit PCM, rounded to the nearest step.</summary>
    public static short ToPcm(float sample)
    {
        float scaled = float.IsFinite(sample) ? sample * short.MaxValue : 0f;
        return (short)Math.Clamp(MathF.Round(scaled), -short.MaxValue, short.MaxValue);
    }

    private bool TryWrite(ReadOnlySpan<byte> bytes)
    {
        try
        {
            file.Write(bytes);
            return true;
        }
        catch (IOException e)
        {
            // a write cut short leaves part of a chunk: the file keeps only whole frames of what was counted
            TryTruncate();
            Stop(e.Message, failed: true);
            return false;
        }
    }

    private void TryUpdateHeader()
    {
        try
        {
            long end = file.Position;
            file.Seek(0, SeekOrigin.Begin);
            file.Write(Header(dataBytes));
            file.Seek(end, SeekOrigin.Begin);
            headerAt = dataBytes;
        }
        catch (IOException e)
        {
            Stop(e.Message, failed: true);
        }
    }

    private void TryTruncate()
    {
        try
        {
            file.SetLength(HeaderBytes + dataBytes);
            file.Seek(0, SeekOrigin.End);
        }
        catch (IOException)
        {
            // the header still counts only the whole frames before the fault, which is what a player hears
        }
    }

    private void Stop(string reason, bool failed)
    {
        if (Stopped)
        {
            return;
        }

        Stopped = true;
        TryUpdateHeader();
        string message = $"--audio-out: the recording {Path} stops at {dataBytes / (double)HeaderEveryBytes:0.0} s ({reason}); the file plays what was written";
        if (failed)
        {
            log?.Error(message);
        }
        else
        {
            log?.Warning(message);
        }
    }

    private byte[] Header(long dataBytes)
    {
        uint data = (uint)Math.Min(dataBytes, MaxDataBytes);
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
