using Pupline.Engine.Input;

namespace Pupline.Game.Menus;

// The keys that open and close the menus; moving the focus and pressing buttons is the UI's own navigation.
public sealed partial class GameMenus
{
    private void HandleKeys()
    {
        TickNote();
        FollowFullscreen();
        if (ListenForKey())
        {
            return;
        }

        var keys = Engine.Keys;
        bool toggle = keys.PressedThisFrame(GameKey.P);
        bool back = keys.PressedThisFrame(GameKey.Escape);
        if (!IsOpen)
        {
            if (toggle || back)
            {
                OpenPauseMenu();
            }

            return;
        }

        if (toggle)
        {
            Resume();
        }
        else if (back)
        {
            Back();
        }
    }

    /// <summary>One step out: a sub-page goes back to the page it came from, the pause menu resumes the game.</summary>
    private void Back()
    {
        switch (Page)
        {
            case MenuPage.Pause:
                Resume();
                break;
            case MenuPage.Settings:
            case MenuPage.CustomLevels:
            case MenuPage.Replays:
            case MenuPage.Statistics:
                Show(MenuPage.Pause);
                break;
            case MenuPage.Achievements:
                Show(MenuPage.Statistics);
                break;
            case MenuPage.QuitConfirm:
                Show(MenuPage.Pause);
                break;
            case MenuPage.Controls:
            case MenuPage.ResetConfirm:
                Show(MenuPage.Settings);
                break;
        }
    }
}
