namespace Pupline.Engine.Storage;

/// <summary>Which convention decides where the game's files live.</summary>
public enum StoragePlatform
{
    /// <summary>Linux and other Unix desktops: the XDG base folders.</summary>
    Xdg,

    /// <summary>Windows: the roaming application-data folder.</summary>
    Windows,

    /// <summary>macOS: Application Support.</summary>
    MacOS,
}
