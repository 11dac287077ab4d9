using System.IO.Compression;

namespace Pupline.Release;

/// <summary>
/// Writes a layout as a .zip that keeps each entry's Unix mode (in the high half of its external attributes, with the
/// entry marked as made on Unix), so the macOS program stays executable once unpacked; every entry has one time.
/// </summary>
public static class ZipArchiveFile
{
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    public static void Write(ArchiveLayout layout, string file, DateTimeOffset time)
    {
        using var output = File.Create(file);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var entry in layout.Entries)
        {
            var zipped = zip.CreateEntry(entry.Path, entry.IsFolder ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
            zipped.LastWriteTime = time;
            zipped.ExternalAttributes = ((entry.IsFolder ? Folder : RegularFile) | (int)entry.Mode) << 16;
            if (!entry.IsFolder)
            {
                using var source = entry.Open();
                using var target = zipped.Open();
                source.CopyTo(target);
            }
        }
    }
}
