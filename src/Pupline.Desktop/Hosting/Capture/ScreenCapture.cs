using Raylib_cs;

namespace Pupline.Desktop.Hosting.Capture;

/// <summary>Saves what has been drawn this frame as a PNG at a chosen path (raylib's own screenshot ignores folders).</summary>
public static class ScreenCapture
{
    /// <summary>Call between BeginDrawing and EndDrawing, after everything is drawn; false (and a message) if it failed.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"could not save the screenshot {path}: {e.Message}");
            return false;
        }

        // batched shapes and text reach the screen only when the batch is flushed
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine($"could not save the screenshot {path}");
                return false;
            }

            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// raylib's own F12 capture cannot be turned off and writes "screenshotNNN.png" into the folder that was current
    /// when the window opened; the window opens from the screenshots folder, and this removes that second copy.
    /// </summary>
    public static void RemoveRaylibCopies(string screenshotsDir)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(screenshotsDir, "screenshot???.png"))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stray copy is harmless; the player's screenshot is already saved
        }
    }

    /// <summary>A fresh file name in the screenshots folder, named by the UTC time.</summary>
    public static string NewScreenshotPath(string screenshotsDir, DateTime utcNow)
        => Path.Combine(screenshotsDir, $"pupline-{utcNow:yyyyMMdd-HHmmss-fff}.png");
}
