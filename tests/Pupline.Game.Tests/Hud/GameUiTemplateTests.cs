/*
 * Checks the shape of the "Game UI" template by itself, with no play state bound to it.
 * Instantiate builds a fresh engine over the real content folder for each case and returns the
 * template's root node, so cases share no nodes. Lookups then go by path from that root: the table
 * of paths must resolve, an upgrade card must hold its parts, and the win popup's first button
 * must be the OK button.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Hosting;
using Pupline.Game.Hud;

namespace Pupline.Game.Tests.Hud;

public sealed class GameUiTemplateTests
{
    // every path the play state and the rules look up, with what the node must carry
    public static TheoryData<string, Type?> Paths => new()
    {
        { "Level Text", typeof(TextLabel) },
        { "Tutorial", null },
        { "Confetti", null },
        { "Damage Indicator", typeof(UiImage) },
        { "Fail Popup", null },
        { "Win Popup", null },
        { "Win Popup/BG/Money/Money Text", typeof(TextLabel) },
        { "Next Level Popup", null },
        { "Money/Money Text", typeof(TextLabel) },
        { "Release Finger Tutorial", typeof(FadeGroup) },
        { "Release Finger Tutorial/Hand", null },
        { "Money", null },
        { "Upgrades", null },
        { "Upgrades/Upgrade Income Button", typeof(UpgradeButton) },
        { "Upgrades/Upgrade Length Button", typeof(UpgradeButton) },
        { "Progress Bar", typeof(ProgressBar) },
        { "Progress Bar/Level Text", typeof(TextLabel) },
        { "Progress Bar/Next Level Text", typeof(TextLabel) },
    };

    /// <summary>
    /// A null type in the table means the node only has to exist; otherwise one of its components
    /// must be of that type or derive from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_of_the_hud_resolves_in_the_template(string path, Type? carries)
    {
        var ui = Instantiate();

        var node = ui.Find(path);
        Assert.True(node != null, $"\"Game UI\" has no node at \"{path}\"");
        if (carries != null)
        {
            Assert.True(node.Components.Any(carries.IsInstanceOfType), $"\"{path}\" carries no {carries.Name}");
        }
    }

    [Theory]
    [InlineData("Upgrades/Upgrade Income Button")]
    [InlineData("Upgrades/Upgrade Length Button")]
    public void An_upgrade_card_holds_its_image_button_and_labelled_children(string path)
    {
        var card = Instantiate().Find(path)!;

        Assert.NotNull(card.GetComponent<UiImage>());
        Assert.NotNull(card.GetComponent<UiButton>());
        Assert.NotNull(card.Find("Name BG")?.GetComponent<UiImage>());
        Assert.NotNull(card.Find("Cost/Cost Text")?.GetComponent<TextLabel>());
        Assert.NotNull(card.Find("Level Text")?.GetComponent<TextLabel>());
    }

    /// <summary>
    /// The search depends on order, so a button placed ahead of "OK Button" in the popup would be
    /// found instead. Inactive nodes are included, so the result holds even where the popup is
    /// switched off.
    /// </summary>
    [Fact]
    public void The_win_popups_first_button_is_its_ok_button()
    {
        var popup = Instantiate().Find("Win Popup")!;

        var button = popup.GetComponentInChildren<UiButton>(includeInactive: true);
        Assert.Equal("OK Button", button?.Node.Name);
    }

    /// <summary>
    /// Preferences live in memory and the log goes nowhere, so a run leaves nothing behind. The
    /// canvas is asserted here because the paths start at the node that carries it.
    /// </summary>
    private static Node Instantiate()
    {
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = HudFixture.ContentRoot,
            Registry = GameContent.CreateRegistry(),
            Prefs = new MemoryPreferences(),
            Log = new Log(TextWriter.Null),
        });
        var ui = engine.Instantiate("Game UI");
        Assert.NotNull(ui.GetComponent<UiCanvas>());
        return ui;
    }
}
