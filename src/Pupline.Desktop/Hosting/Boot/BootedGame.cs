using Pupline.Engine.Core;
using Pupline.Engine.Haptics;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Menus;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// A game ready for its first frame: the engine with its first scene loaded and its menus (if the content has them),
/// the files and services around it, and the data folder's lock, held until the host disposes the game at exit.
/// </summary>
public sealed record BootedGame(
    GameEngine Engine, DataPaths Paths, Settings Settings, CueHaptics Haptics, GameMenus? Menus, DataFolderLock FolderLock) : IDisposable
{
    /// <summary>The kept run this game plays again (--replay), or null for the player's own game.</summary>
    public Replay? Replay { get; init; }

    public void Dispose() => FolderLock.Dispose();
}

/// <summary>
/// What booting knows before the engine exists: where content and files live, the settings, the folder's lock, and
/// what is being read from the content meanwhile.
/// </summary>
public sealed record BootPlan(
    string ContentRoot, DataPaths Paths, Settings Settings, CueHaptics Haptics, DataFolderLock FolderLock, ContentLookahead Lookahead);
