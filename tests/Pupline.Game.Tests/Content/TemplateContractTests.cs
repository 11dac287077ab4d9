/*
 * Checks the content templates against what the game asks of them: that each one builds, that no
 * name is taken twice, and that the names, nodes and components looked up by text exist. Every
 * test makes a fresh engine through LoadedLevel.NewEngine and either queries its resource store or
 * instantiates a template and searches the resulting tree. The lists of names and paths are
 * written by hand, so they must be kept in step with the lookups in the game.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Ui;
using Pupline.Game.Finish;
using Pupline.Game.Hud;

namespace Pupline.Game.Tests.Content;

/// <summary>Every template builds, names are unique, and the templates and HUD paths the code asks for are there.</summary>
public sealed class TemplateContractTests
{
    /// <summary>The names the play state loads from the resource store: its own, the effect pools', the finish's and the HUD's.</summary>
    public static readonly TheoryData<string> TemplatesTheCodeLoads = new()
    {
        "OB_Bowl", "PS_Food", "OB_Wreath", "Light_Cone", "Sparkles", "PS_Food_Eat", "BloodPool", "Back Parts", "Head Parts",
        "PS_Tennis_Ball_Parts", "PS_Bone_Parts", "PS_Sausage_Parts", "PS_Blood", "Dog Parts",
        "Roulette", "Game UI",
    };

    public static TheoryData<string> AllTemplates()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence whatever the culture or the order in
        // which the store yields the names.
        foreach (var name in LoadedLevel.NewEngine().Resources.TemplateNames.Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_template_builds(string name)
    {
        var engine = LoadedLevel.NewEngine();

        // The exception is caught so that the failure can name the template it came from.
        var error = Record.Exception(() => engine.Instantiate(name));

        Assert.True(error == null, $"template '{name}': {error?.Message}");
    }

    [Fact]
    public void No_two_template_files_share_a_name()
    {
        var lines = new StringWriter();
        // The log writes into a string, at a level that lets warnings through, so the store's
        // complaint can be read back.
        var engine = LoadedLevel.NewEngine(new Log(lines, LogLevel.Warning));

        // Counting walks the names, which makes the store go through its templates before the log
        // is examined. The assert matches the wording of the warning, so the two texts must change
        // together.
        _ = engine.Resources.TemplateNames.Count();

        Assert.DoesNotContain("two templates are named", lines.ToString());
    }

    [Theory]
    [MemberData(nameof(TemplatesTheCodeLoads))]
    public void Every_template_the_code_loads_is_there(string name)
    {
        // Only presence is asked here; whether the template also builds is covered by
        // Every_template_builds.
        Assert.True(LoadedLevel.NewEngine().Resources.HasTemplate(name), $"content/templates has no '{name}.json', which the game loads by name");
    }

    [Fact]
    public void The_roulette_holds_its_counter_below_the_root_with_a_mask()
    {
        var roulette = LoadedLevel.NewEngine().Instantiate("Roulette");

        // Inactive nodes are searched too, so a counter that starts hidden is still found.
        var counter = roulette.GetComponentInChildren<Roulette>(includeInactive: true);

        Assert.True(counter != null, "template 'Roulette': no Roulette component");
        // The search can return a component on the root itself, so its place below the root needs
        // a check of its own.
        Assert.True(counter.Node != roulette, "template 'Roulette': the Roulette component sits on the root, which the finish moves");
        Assert.True(counter.Node.FindChild("Mask") != null, $"template 'Roulette', node '{counter.Node.Path}': no child 'Mask'");
        Assert.True(counter.scoresText != null, $"template 'Roulette', node '{counter.Node.Path}': Roulette.scoresText is not set");
    }

    [Theory]
    [InlineData("Level Text", null)]
    [InlineData("Tutorial", null)]
    [InlineData("Confetti", null)]
    [InlineData("Damage Indicator", typeof(UiImage))]
    [InlineData("Fail Popup", null)]
    [InlineData("Win Popup", null)]
    [InlineData("Win Popup/BG/Money/Money Text", typeof(TextLabel))]
    [InlineData("Next Level Popup", null)]
    [InlineData("Money", null)]
    [InlineData("Money/Money Text", typeof(TextLabel))]
    [InlineData("Release Finger Tutorial", typeof(FadeGroup))]
    [InlineData("Upgrades", null)]
    [InlineData("Upgrades/Upgrade Income Button", typeof(UpgradeButton))]
    [InlineData("Upgrades/Upgrade Length Button", typeof(UpgradeButton))]
    [InlineData("Progress Bar", typeof(ProgressBar))]
    [InlineData("Progress Bar/Level Text", typeof(TextLabel))]
    [InlineData("Progress Bar/Next Level Text", typeof(TextLabel))]
    public void Every_path_the_hud_binds_resolves_in_the_game_ui(string path, Type? component)
    {
        var canvas = LoadedLevel.NewEngine().Instantiate("Game UI");

        // The path is walked from the canvas root by child names split at slashes, so renaming any
        // node along it breaks the binding.
        var node = canvas.Find(path);

        Assert.True(node != null, $"template 'Game UI': no node '{path}'");
        // A null type means that the node alone is enough. Otherwise a component of that type or
        // of a subclass satisfies the check.
        if (component != null)
        {
            Assert.True(node.Components.Any(component.IsInstanceOfType), $"template 'Game UI', node '{node.Path}': no {component.Name}");
        }
    }
}
