/*
 * Streams a layout's entries, in the order the layout lists them, through a tar writer and gzip
 * straight into the file.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Pupline.Release;

/// <summary>Writes a layout as a .tar.gz: modes as laid out, owned by root, every entry stamped with one time.</summary>
public static class TarGzArchive
{
    public static void Write(ArchiveLayout layout, string file, DateTimeOffset time)
    {
        // The usings unwind in reverse: the tar writer ends the archive, gzip flushes its last
        // block, then the file closes. leaveOpen leaves closing gzip to its own using.
        using var output = File.Create(file);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar, leaveOpen: true);
        foreach (var entry in layout.Entries)
        {
            var header = new UstarTarEntry(entry.IsFolder ? TarEntryType.Directory : TarEntryType.RegularFile, entry.Path)
            {
                Mode = entry.Mode,
                ModificationTime = time,
                Uid = 0,
                Gid = 0,
            };
            if (entry.IsFolder)
            {
                tar.WriteEntry(header);
                continue;
            }

            using var data = entry.Open();
            // WriteEntry copies from this stream, so it must stay open until that call returns.
            header.DataStream = data;
            tar.WriteEntry(header);
        }
    }
}
