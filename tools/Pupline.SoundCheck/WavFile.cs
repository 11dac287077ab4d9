/*
 * Walks the file's chunks in order, takes the sample format from "fmt " and returns at the first
 * "data" chunk, skipping others by their stated size.
 */
namespace Pupline.SoundCheck;

/// <summary>A 16-bit PCM stereo WAV as --audio-out writes it, read into interleaved floats.</summary>
public static class WavFile
{
    public static float[] ReadStereo(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }

        // The overall size and the form type are read past without a check.
        reader.ReadInt32();
        reader.ReadChars(4);
        short channels = 0, bits = 0;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string chunk = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                reader.ReadInt16();
                channels = reader.ReadInt16();
                reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // Sixteen bytes of the format are read above; an 18-byte chunk has 2 more to skip.
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (chunk == "data")
            {
                // Also refuses a data chunk that comes before any format, since both values are
                // then still 0.
                if (channels != 2 || bits != 16)
                {
                    throw new InvalidDataException($"{path}: {channels} channels of {bits} bits; only 16-bit stereo is read");
                }

                // Two bytes a sample, both channels counted: 4 bytes of data give one left and one
                // right value.
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    // Scales to -1 up to just under 1: -32768 becomes -1, 16384 becomes 0.5.
                    samples[i] = reader.ReadInt16() / 32768f;
                }

                return samples;
            }
            else
            {
                reader.BaseStream.Seek(size, SeekOrigin.Current);
            }
        }

        throw new InvalidDataException($"{path} holds no data chunk");
    }
}
