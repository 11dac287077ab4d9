using Pupline.Engine.Core;
using Pupline.Engine.Haptics;
using Pupline.Engine.Storage;
using Pupline.Game.Menus;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>A game ready for its first frame: the engine with its first scene loaded and its menus (if the content has them), and the files and services around it.</summary>
public sealed record BootedGame(GameEngine Engine, DataPaths Paths, Settings Settings, CueHaptics Haptics, GameMenus? Menus);

/// <summary>What booting knows before the engine exists: where content and files live, and the settings.</summary>
public sealed record BootPlan(string ContentRoot, DataPaths Paths, Settings Settings, CueHaptics Haptics);
