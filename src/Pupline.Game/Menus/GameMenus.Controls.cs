namespace Pupline.Game.Menus;

// The controls page only lists the inputs; its one button leads back.
public sealed partial class GameMenus
{
    private void BindControls() => Button(controlsPage, "Back Button").Click.Add(() => Show(MenuPage.Settings));
}
