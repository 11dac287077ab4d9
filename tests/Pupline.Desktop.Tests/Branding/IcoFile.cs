using System.Buffers.Binary;

namespace Pupline.Desktop.Tests.Branding;

/// <summary>
/// Windows icon files as the Windows build's icon is kept: a directory of pictures, one PNG for each size (Windows has
/// read PNG pictures in icons since Vista). Writes the file the tests commit and reads it back to check it.
/// </summary>
internal static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;
    private const ushort IconType = 1;
    private const ushort Planes = 1;
    private const ushort BitsPerPixel = 32;

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        int offset = HeaderBytes + (EntryBytes * pictures.Count);
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), IconType);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            var entry = file.AsSpan(HeaderBytes + (EntryBytes * i), EntryBytes);

            // a side of 256 does not fit the byte and is written as 0
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], Planes);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], BitsPerPixel);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }

        return file;
    }

    /// <summary>The pictures of an icon file with their sizes; a file that is not one throws, saying what is wrong.</summary>
    public static List<(int Size, byte[] Png)> Read(byte[] file)
    {
        Check(file.Length >= HeaderBytes && BinaryPrimitives.ReadUInt16LittleEndian(file) == 0
            && BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) == IconType, "it does not start as an icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        Check(file.Length >= HeaderBytes + (EntryBytes * count), $"its directory of {count} pictures is cut short");
        var pictures = new List<(int Size, byte[] Png)>();
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(HeaderBytes + (EntryBytes * i), EntryBytes);
            int width = entry[0] == 0 ? 256 : entry[0];
            int height = entry[1] == 0 ? 256 : entry[1];
            long length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            long offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Check(width == height, $"picture {i} is {width} x {height}, not square");
            Check(BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]) == Planes && BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]) == BitsPerPixel, $"picture {i} is not marked 32 bits a pixel");
            Check(offset + length <= file.Length, $"picture {i} runs past the end of the file");
            pictures.Add((width, file.AsSpan((int)offset, (int)length).ToArray()));
        }

        return pictures;
    }

    private static void Check(bool holds, string problem)
    {
        if (!holds)
        {
            throw new InvalidDataException($"not a Windows icon file: {problem}");
        }
    }
}
