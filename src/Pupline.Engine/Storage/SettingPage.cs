namespace Pupline.Engine.Storage;

/// <summary>Where a setting shows: only in the file, as a row of the settings page, or of the Controls page.</summary>
public enum SettingPage
{
    /// <summary>Kept in the file but set elsewhere (the window's size, as the player leaves it).</summary>
    None,

    /// <summary>A row of the settings page.</summary>
    Settings,

    /// <summary>A row of the Controls page: the keys bound to an action.</summary>
    Controls,
}
