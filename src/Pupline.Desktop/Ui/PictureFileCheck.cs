using System.Buffers.Binary;

namespace Pupline.Desktop.Ui;

/// <summary>Looks over a PNG picture of the content: its mark, its chunks inside the file, a header first and an end.</summary>
internal static class PictureFileCheck
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>What is wrong with the picture's bytes, or null when they hold a whole PNG.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(Signature))
        {
            return "it is not a PNG picture";
        }

        int at = Signature.Length;
        bool first = true;
        while (at + 12 <= png.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            string type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            if (at + 12 + length > png.Length)
            {
                return $"its '{type}' chunk reaches past the end of the file (the file is cut short?)";
            }

            if (first && type != "IHDR")
            {
                return "it does not start with a picture header";
            }

            if (type == "IEND")
            {
                return null;
            }

            first = false;
            at += 12 + (int)length;
        }

        return "it has no end (the file is cut short?)";
    }
}
