using System.Text;

namespace Pupline.Game.Editor;

/// <summary>
/// Saves a level whole or not at all: the text goes to a temporary file beside it, flushed to the disk, then takes
/// the level's name in one rename, so a crash or a full disk leaves the level as it was saved before.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>Writes the file; null when it is on disk, else why it is not (the old file is untouched).</summary>
    public static string? Write(string path, string text)
    {
        string temp = path + ".saving";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // the save's own message says what went wrong; a leftover temporary file is the lesser matter
            }

            return e.Message;
        }
    }
}
