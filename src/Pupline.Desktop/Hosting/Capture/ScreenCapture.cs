using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Capture;

/// <summary>Saves what has been drawn this frame as a PNG at a chosen path (raylib's own screenshot ignores folders).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call between BeginDrawing and EndDrawing, after everything is drawn; false (and a message) if it failed. The
    /// picture is made in memory and written whole or not at all: a full disk leaves no empty file behind.
    /// </summary>
    public static bool SavePng(string path)
    {
        // batched shapes and text reach the screen only when the batch is flushed
        Rlgl.DrawRenderBatchActive();
        byte[]? png = EncodeScreen();
        if (png is null)
        {
            Console.Error.WriteLine($"could not save the screenshot {path}: the picture could not be made");
            return false;
        }

        try
        {
            AtomicFile.Write(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"could not save the screenshot {path}: {e.Message}");
            return false;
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

    private static unsafe byte[]? EncodeScreen()
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (data == null || size <= 0)
            {
                return null;
            }

            byte[] png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
