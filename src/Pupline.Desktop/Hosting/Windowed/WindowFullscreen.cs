using Pupline.Engine.Storage;
using Pupline.Game.Menus;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>The settings menu's Fullscreen switch in a window: it switches the window and keeps the choice.</summary>
public sealed class WindowFullscreen : IFullscreenSwitch
{
    private readonly WindowMode mode;
    private readonly Settings settings;

    public WindowFullscreen(WindowMode mode, Settings settings)
    {
        this.mode = mode;
        this.settings = settings;
    }

    public bool IsFullscreen => mode.IsFullscreen;

    public void Set(bool fullscreen)
    {
        if (mode.IsFullscreen != fullscreen)
        {
            mode.ToggleByPlayer();
        }

        settings.Fullscreen = fullscreen;
    }
}
