namespace Pupline.Game.Menus;

/// <summary>Which menu is on screen; any but None pauses the game.</summary>
public enum MenuPage
{
    None,
    Pause,
    Settings,
    Controls,
    ResetConfirm,
    CustomLevels,
    Replays,
    Statistics,
    Achievements,
    QuitConfirm,
}
