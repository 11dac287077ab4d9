/*
 * Checks the WAV writer by reading back the bytes it leaves on disk or by calling its sample
 * conversion directly. Whole frames come through an AudioFixture whose output is the writer, and
 * raw blocks go straight to Write. The header fields are read little-endian at fixed offsets: the
 * RIFF size at 4, the channels at 22, the rate at 24 and the data size at 40. A finished file is
 * read after the writer is disposed, a running one through ReadWhileOpen.
 */
using System.Buffers.Binary;
using Pupline.Engine.Audio;

namespace Pupline.Engine.Tests.Audio;

/// <summary>The recorded run: a 16-bit stereo 48 kHz WAV exactly as long as the frames stepped.</summary>
public sealed class WavFileWriterTests : IDisposable
{
    /// <summary>
    /// The fresh Guid gives each test its own file, so tests can't meet on one path.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "pupline-wav-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose() => File.Delete(path);

    [Fact]
    public void Ninety_frames_make_a_wav_of_72000_sample_frames_with_a_sound_header()
    {
        using (var audio = new AudioFixture())
        using (var wav = new WavFileWriter(path))
        {
            audio.Audio.Output = wav;
            audio.Audio.Play("Tone");
            audio.Step(90);
        }

        byte[] bytes = File.ReadAllBytes(path);
        // A frame of 1/60 s is 800 sample frames at 48 kHz, each of 2 channels times 2 bytes: 44 +
        // 90 * 800 * 4 = 288044 bytes.
        Assert.Equal(44 + (90 * 800 * 4), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48_000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal((uint)(90 * 800 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Contains(bytes.Skip(44), b => b != 0);
    }

    [Fact]
    public void Frames_of_uneven_length_carry_their_fractions_so_none_is_lost()
    {
        using var audio = new AudioFixture();
        for (int i = 0; i < 100; i++)
        {
            audio.Engine.Step(0.0123f);
        }

        // One step is 0.0123 * 48000 = 590.4 sample frames, so 100 steps make 59040. Dropping the
        // fraction at each step would give 59000 and fall outside the range of one either way.
        Assert.InRange(audio.Captured.FrameCount, (int)(100 * 0.0123 * 48_000) - 1, (int)(100 * 0.0123 * 48_000) + 1);
    }

    [Fact]
    public void While_it_records_the_header_counts_every_whole_second_already_written()
    {
        var second = new float[48_000 * 2];
        using var wav = new WavFileWriter(path);

        wav.Write(second);
        wav.Write(second);
        wav.Write(second.AsSpan(0, 48_000));

        // what a kill leaves now: the header counts the two seconds, and the half after them is there too
        byte[] bytes = ReadWhileOpen();
        Assert.Equal(44 + (int)(2.5 * 48_000 * 4), bytes.Length);
        Assert.Equal((uint)(2 * 48_000 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The RIFF size leaves out its own first 8 bytes, so it is the data size plus 44 - 8 = 36.
        Assert.Equal((uint)((2 * 48_000 * 4) + 36), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
    }

    [Fact]
    public void At_the_most_a_wav_counts_the_recording_stops_with_a_warning_and_the_file_stays_sound()
    {
        var log = new Diagnostics.Log(TextWriter.Null);
        var lines = new List<string>();
        log.Written += (_, line) => lines.Add(line);
        using (var wav = new WavFileWriter(path, log, maxDataBytes: 20_000))
        {
            for (int i = 0; i < 10; i++)
            {
                // 1600 floats are 800 stereo sample frames, or 3200 bytes. Six blocks make 19200
                // bytes, and a seventh would pass the limit of 20000.
                wav.Write(new float[1600]);
            }

            Assert.True(wav.Stopped);
        }

        byte[] bytes = File.ReadAllBytes(path);
        uint counted = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, (int)counted);
        Assert.InRange(counted, 16_000u, 20_000u);
        Assert.Contains("stops at", Assert.Single(lines));
    }

    private byte[] ReadWhileOpen()
    {
        // The writer still holds the file open for writing, so the reader has to share write
        // access or the open can fail.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[reader.Length];
        reader.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and rounds to 16384, 2 is clamped, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2f, 32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_steps_rounded_and_kept_in_range(float sample, short expected)
        => Assert.Equal(expected, WavFileWriter.ToPcm(sample));
}
