using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>Writes a file the game makes once (a run's report, a screenshot) whole or not at all, and never through a link.</summary>
public static class AtomicFile
{
    private static readonly Log Quiet = new(TextWriter.Null);

    /// <summary>
    /// The content goes to a temporary file that is then renamed over <paramref name="path"/>, so a kill or a full
    /// disk leaves the old file or the new one, never an empty or half one, and no helper file. Throws the
    /// IOException or UnauthorizedAccessException that stopped it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
        => new AtomicFileWriter(Path.GetFullPath(path), Quiet).WriteWithoutBackup(content);
}
