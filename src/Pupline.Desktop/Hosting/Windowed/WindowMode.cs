using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>Windowed or fullscreen, remembering the windowed size so leaving fullscreen brings it back and it is saved at exit.</summary>
public sealed class WindowMode
{
    private int windowedWidth;
    private int windowedHeight;

    public WindowMode(int windowedWidth, int windowedHeight)
    {
        this.windowedWidth = windowedWidth;
        this.windowedHeight = windowedHeight;
    }

    public bool IsFullscreen { get; private set; }

    /// <summary>Whether the player switched the mode during this run; only then is the mode itself saved.</summary>
    public bool PlayerToggled { get; private set; }

    /// <summary>F11, or Alt+Enter.</summary>
    public static bool TogglePressed()
        => Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    /// <summary>The player's switch (F11, Alt+Enter).</summary>
    public void ToggleByPlayer()
    {
        PlayerToggled = true;
        Toggle();
    }

    /// <summary>Switches the mode without counting it as the player's choice (--fullscreen at start).</summary>
    public void Toggle()
    {
        if (!IsFullscreen)
        {
            RememberWindowedSize();
        }

        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen)
        {
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    /// <summary>Keeps the last windowed size (the player may have resized the window) in the settings, with the mode.</summary>
    public void SaveTo(Settings settings)
    {
        if (!IsFullscreen)
        {
            RememberWindowedSize();
        }

        settings.WindowWidth = windowedWidth;
        settings.WindowHeight = windowedHeight;
        if (PlayerToggled)
        {
            settings.Fullscreen = IsFullscreen;
        }
    }

    private void RememberWindowedSize()
    {
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
    }
}
