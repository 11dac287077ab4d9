using Pupline.Engine.Core;

namespace Pupline.Game.Flow;

// The level's HUD: binding the "Game UI" template, the progress bar, money and upgrade buttons, popups.
public sealed partial class GameState
{
    private void InitUI()
    {
    }

    private void InitProgressBar()
    {
    }

    private void UpdateProgressBar()
    {
    }

    private void UpdateUI()
    {
    }

    private void ShowPopup(Node popup)
    {
    }

    private void ShowPopupSlowly(Node popup)
    {
    }
}
