using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Capture;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>The player's F12: what has been drawn this frame, saved into the screenshots folder, with a note on screen.</summary>
internal static class F12Screenshot
{
    /// <summary>Call between BeginDrawing and EndDrawing, after everything is drawn.</summary>
    public static void Save(BootedGame game)
    {
        if (!game.Paths.EnsureScreenshotsDir())
        {
            game.Menus?.ShowNote("No screenshot: the screenshots folder cannot be made");
            return;
        }

        string path = ScreenCapture.NewScreenshotPath(game.Paths.ScreenshotsDir, DateTime.UtcNow);
        if (ScreenCapture.SavePng(path))
        {
            game.Engine.Log.Info($"screenshot saved to {path}");
            game.Menus?.ShowNote($"Screenshot saved: {Path.GetFileName(path)}");
        }
        else
        {
            game.Menus?.ShowNote("The screenshot could not be saved");
        }
    }
}
