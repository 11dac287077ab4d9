using Pupline.Engine.Storage;

namespace Pupline.Game.Menus;

/// <summary>Fullscreen as the settings menu sees it: the window's mode where there is a window.</summary>
public interface IFullscreenSwitch
{
    bool IsFullscreen { get; }

    /// <summary>Switches the mode (and keeps the choice in the settings).</summary>
    void Set(bool fullscreen);
}

/// <summary>Without a window the switch only keeps the choice, for the next window run.</summary>
public sealed class SettingsFullscreen : IFullscreenSwitch
{
    private readonly Settings settings;

    public SettingsFullscreen(Settings settings) => this.settings = settings;

    public bool IsFullscreen => settings.Fullscreen;

    public void Set(bool fullscreen) => settings.Fullscreen = fullscreen;
}
