namespace Pupline.Release;

/// <summary>
/// One file or folder of an archive: its path inside the archive ('/' between names), its Unix mode, and where its
/// bytes come from (a file on disk or bytes made here; neither for a folder).
/// </summary>
public sealed record ArchiveEntry(string Path, UnixFileMode Mode, string? SourceFile = null, byte[]? Bytes = null)
{
    public const UnixFileMode Program = (UnixFileMode)0b111_101_101;
    public const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    public bool IsFolder => SourceFile is null && Bytes is null;

    public Stream Open() => Bytes is not null ? new MemoryStream(Bytes, writable: false) : File.OpenRead(SourceFile!);

    public long Length => Bytes?.LongLength ?? new FileInfo(SourceFile!).Length;
}
