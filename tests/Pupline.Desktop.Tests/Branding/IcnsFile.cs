using System.Buffers.Binary;
using System.Text;

namespace Pupline.Desktop.Tests.Branding;

/// <summary>
/// macOS icon files as the macOS bundle's icon is kept: "icns", the file's length, then one PNG picture for each
/// picture type, each after its four-letter type and its length. Writes the file the tests commit and reads it back.
/// </summary>
internal static class IcnsFile
{
    private const int HeaderBytes = 8;

    /// <summary>The picture types macOS reads as PNG, with their sides in pixels (the "@2x" ones at twice their point size).</summary>
    public static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        var file = new byte[HeaderBytes + pictures.Sum(p => HeaderBytes + p.Png.Length)];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        int at = HeaderBytes;
        foreach (var (type, png) in pictures)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(HeaderBytes + png.Length));
            png.CopyTo(file, at + HeaderBytes);
            at += HeaderBytes + png.Length;
        }

        return file;
    }

    /// <summary>The pictures of an icon file with their types; a file that is not one throws, saying what is wrong.</summary>
    public static List<(string Type, byte[] Png)> Read(byte[] file)
    {
        Check(file.Length >= HeaderBytes && Encoding.ASCII.GetString(file, 0, 4) == "icns", "it does not start with 'icns'");
        Check(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)) == file.Length, "the length in its header is not the file's");
        var pictures = new List<(string Type, byte[] Png)>();
        for (int at = HeaderBytes; at < file.Length;)
        {
            Check(at + HeaderBytes <= file.Length, $"the entry at byte {at} is cut short");
            string type = Encoding.ASCII.GetString(file, at, 4);
            long length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            Check(length >= HeaderBytes && at + length <= file.Length, $"the '{type}' entry runs past the end of the file");
            pictures.Add((type, file.AsSpan(at + HeaderBytes, (int)length - HeaderBytes).ToArray()));
            at += (int)length;
        }

        return pictures;
    }

    private static void Check(bool holds, string problem)
    {
        if (!holds)
        {
            throw new InvalidDataException($"not a macOS icon file: {problem}");
        }
    }
}
