namespace Pupline.Game.Flow;

// The level's HUD: binding the "Game UI" template, the progress bar, money and upgrade buttons, popups.
public sealed partial class GameState
{
    private void InitUI()
    {
    }

    private void UpdateProgressBar()
    {
    }

    private void UpdateUI()
    {
    }
}
