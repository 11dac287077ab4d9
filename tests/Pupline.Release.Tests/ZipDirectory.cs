using System.Buffers.Binary;
using System.Text;

namespace Pupline.Release.Tests;

/// <summary>
/// A zip file's central directory as an unpacking tool reads it: each entry's name, the system it says it was made
/// on (3 is Unix, the only one whose modes macOS's and Linux's tools apply) and the Unix mode in its attributes.
/// </summary>
internal static class ZipDirectory
{
    public const int Unix = 3;

    public sealed record Entry(string Name, int MadeOn, int Mode);

    public static List<Entry> Read(byte[] zip)
    {
        int end = zip.Length - 22;
        while (end >= 0 && BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end)) != 0x06054B50)
        {
            end--;
        }

        Assert.True(end >= 0, "the zip has no end of central directory");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(end + 10));
        int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 16));
        var entries = new List<Entry>();
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(0x02014B50u, BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at)));
            int madeOn = zip[at + 5];
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + 28));
            int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + 30));
            int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + 32));
            uint attributes = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at + 38));
            entries.Add(new Entry(Encoding.UTF8.GetString(zip, at + 46, nameLength), madeOn, (int)(attributes >> 16)));
            at += 46 + nameLength + extraLength + commentLength;
        }

        return entries;
    }
}
