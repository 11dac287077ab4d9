/*
 * Loads real levels under a chosen colour vision, reads colours from their meshes and UI, and
 * compares them in pairs through ColourVisionSimulation. Level puts the setting in place before
 * loading, ColourOf finds a part's material, and Apart adds a line to a fault list for each pair
 * that looks too similar, so one failure reports the whole list. The remaining tests cover
 * switching the setting on a running level, the simulation's own threshold, and the error for a
 * palette file with a repeated role.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Checks;
using Pupline.Game.Hud;
using Pupline.Game.Looks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// The level as each kind of colour vision sees it, with the palette the "colour_vision" setting picks: the finish
/// sectors all look different from each other, an upgrade card that can be bought from one that cannot, food from
/// hazards, and the damage flash from every road. Level 9 holds every kind of food and hazard.
/// </summary>
public sealed class ColourVisionTests
{
    private const int AllHazardsLevel = 9;

    // a part by what it is called and the way to it from its piece, found by a way only that piece has
    private static readonly (string Name, string Marker, string Part)[] Food =
    [
        ("the sausage", "Model/Link", "Model/Link"), ("the bone", "Model/Shaft", "Model/Shaft"), ("the ball", "Model/Felt", "Model/Felt"),
    ];

    // what a hazard shows most of: a saw's yellow guards, its dark teeth and its face, a wall and its band
    private static readonly (string Name, string Marker, string Part)[] Hazards =
    [
        ("the saw's guard", "Slot/Guard Left", "Slot/Guard Left"), ("the saw's teeth", "Blade/Disc/Face", "Blade/Disc"),
        ("the saw's face", "Blade/Disc/Face", "Blade/Disc/Face"), ("the wall", "Block/Band", "Block"), ("the wall's band", "Block/Band", "Block/Band"),
    ];

    /// <summary>
    /// Takes in every value of the enum, Normal included, so the default colours must pass the same
    /// threshold.
    /// </summary>
    public static TheoryData<ColourVision> Visions => new(Enum.GetValues<ColourVision>());

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_finish_sectors_the_cards_and_food_against_hazards_keep_apart(ColourVision vision)
    {
        var level = Level(AllHazardsLevel, vision);
        var faults = new List<string>();

        // The x1 tile only identifies the piece; all eight tiles are then looked up beneath that
        // same piece.
        var sectors = Enumerable.Range(1, 8).Select(x => ($"x{x}", ColourOf(level, "Score x1/Tile", $"Score x{x}/Tile"))).ToList();
        AllApart(sectors, vision, "sector", faults);

        foreach (var card in level.Engine.FindComponents<UpgradeButton>())
        {
            // The two states are compared within one card, never between different cards.
            Apart(("affordable", card.imageTintOn), ("out of reach", card.imageTintOff), vision, $"{card.Node.Name}'s face", faults);
            Apart(("affordable", card.nameBgColorOn), ("out of reach", card.nameBgColorOff), vision, $"{card.Node.Name}'s name", faults);
        }

        // Three foods against five hazard parts make 15 pairs. Foods are not compared with each
        // other, since only mistaking one group for the other counts here.
        var food = Food.Select(part => (part.Name, ColourOf(level, part.Marker, part.Part))).ToList();
        var hazards = Hazards.Select(part => (part.Name, ColourOf(level, part.Marker, part.Part))).ToList();
        foreach (var f in food)
        {
            foreach (var h in hazards)
            {
                Apart(f, h, vision, "food and hazard", faults);
            }
        }

        Assert.True(faults.Count == 0, $"{vision}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_damage_flash_stands_apart_from_every_road(ColourVision vision)
    {
        var faults = new List<string>();
        // Level loads by build index alone; the scene name from the list serves as the label in a
        // fault.
        foreach (var (buildIndex, scene) in LoadedLevel.BuildListLevels().Select(row => ((int)row[0], (string)row[1])))
        {
            var level = Level(buildIndex, vision);
            // Full opacity gives the flash's own colour, as the tint rests at alpha 0. The
            // distance ignores alpha, because Lab reads only the three colour channels.
            var flash = level.Engine.Ui.FindNode("Damage Indicator")!.GetComponent<UiImage>()!.Tint.WithAlpha(1f);
            var sky = level.Engine.FindComponent<SkySettings>() ?? new SkySettings();
            // The road is judged as lit on an upward-facing surface, not by its bare material
            // colour. Distinct leaves one comparison per lit colour, however many Ground pieces
            // share it.
            foreach (var road in level.All<MeshRenderer>().Where(r => r.Node.Name == "Ground").Select(r => SurfaceLight.Lit(r.Material, System.Numerics.Vector3.UnitY, sky)).Distinct())
            {
                Apart(("the flash", flash), ("the road", road), vision, scene, faults);
            }
        }

        Assert.True(faults.Count == 0, $"{vision}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Another_colour_vision_picked_in_the_menu_recolours_the_finish_the_flash_and_the_rims_at_once_and_back()
    {
        var level = Level(AllHazardsLevel, ColourVision.Normal);
        var tile = level.Nodes().First(n => n.Find("Score x5/Tile") != null).Find("Score x5/Tile")!.GetComponent<MeshRenderer>()!;
        var flash = level.Engine.Ui.FindNode("Damage Indicator")!.GetComponent<UiImage>()!;
        var sky = level.Engine.FindComponent<SkySettings>()!;
        var ramp = level.Nodes().First(n => n.Name == "Ramp").GetComponent<MeshRenderer>()!;
        // Recorded under Normal, before any change, to serve both as the reference for the new
        // colours and as the state to return to.
        var made = (tile.Material.Color, flash.Tint, sky.OutlineColor, ramp.Outline);
        int looks = level.Engine.Rendering.LooksVersion;

        // No Step follows either change of the setting, so the asserts hold only if the new
        // colours arrive without waiting for a frame.
        level.Engine.Settings.Set(GameSettings.ColourVision, ColourVision.Deuteranopia);

        var palette = ColourVisionPalette.Of(level.Engine);
        Assert.Equal(palette.ColourOf("Sector x5", ColourVision.Deuteranopia, made.Item1), tile.Material.Color);
        Assert.NotEqual(made.Item1, tile.Material.Color);
        Assert.NotEqual(made.Item2, flash.Tint);
        // Recolouring must leave the flash invisible while no damage is shown.
        Assert.Equal(0f, flash.Tint.A);
        Assert.NotEqual(made.Item3, sky.OutlineColor);
        // Only the rim's colour may change; the ramp has to keep its outline.
        Assert.True(ramp.Outline);
        // Merged meshes hold colours of their own, so a changed material shows on them only once a
        // higher version has them rebuilt.
        Assert.True(level.Engine.Rendering.LooksVersion > looks, "the merged meshes are not made again");

        level.Engine.Settings.Set(GameSettings.ColourVision, ColourVision.Normal);

        Assert.Equal(made, (tile.Material.Color, flash.Tint, sky.OutlineColor, ramp.Outline));
    }

    /// <summary>
    /// Checks the threshold from both sides: each pair must lie above ClearlyApart for Normal and
    /// below it for the named vision. Without this, a simulation that changed nothing would let the
    /// level tests pass on normal sight alone.
    /// </summary>
    [Theory]
    // two colours far apart to normal eyes that one kind of colour vision confuses
    [InlineData("#D4EC3C", "#FFD23F", ColourVision.Deuteranopia)]
    [InlineData("#FF0000", "#006600", ColourVision.Protanopia)]
    [InlineData("#CC3333", "#66802A", ColourVision.Deuteranopia)]
    [InlineData("#7FB0FF", "#7FD0B0", ColourVision.Tritanopia)]
    public void The_simulation_confuses_what_each_kind_of_colour_vision_confuses(string one, string other, ColourVision confusing)
    {
        var a = Color.Parse(one);
        var b = Color.Parse(other);

        Assert.True(ColourVisionSimulation.Apart(a, b, ColourVision.Normal) > ColourVisionSimulation.ClearlyApart);
        Assert.True(ColourVisionSimulation.Apart(a, b, confusing) < ColourVisionSimulation.ClearlyApart);
        // Exact equality works because Seen skips the conversion for Normal.
        Assert.Equal(a, ColourVisionSimulation.Seen(a, ColourVision.Normal));
    }

    [Fact]
    public void A_palette_giving_one_role_twice_is_named_with_its_file()
    {
        // The random suffix gives each run its own folder, so runs at the same time cannot delete
        // each other's file.
        string root = Path.Combine(Path.GetTempPath(), "pupline-palette-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "looks"));
        // The second entry has no colours at all, so the repeated role alone must trigger the
        // error.
        File.WriteAllText(Path.Combine(root, "looks", "colour_vision.json"), """{ "colours": [ { "role": "Ball", "tritanopia": "#FFFFFF" }, { "role": "Ball" } ] }""");
        try
        {
            var error = Assert.Throws<Engine.Content.ContentException>(() => ColourVisionPalette.Read(root));

            Assert.Contains("colour_vision.json", error.Message);
            Assert.Contains("'Ball' is given twice", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static LoadedLevel Level(int buildIndex, ColourVision vision)
    {
        // The vision is set before the level loads, so the level starts in that palette instead of
        // being switched to it.
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.ColourVision, vision);
        var level = LoadedLevel.Load(buildIndex, $"level_{buildIndex}", settings: settings);
        // Runs one frame, so that work done on the first step is finished before a colour is read.
        level.Engine.Step(1f / 60f);
        return level;
    }

    /// <summary>
    /// Takes the first piece that contains the marker path, then reads the part beneath it. The two
    /// differ where the part's own path would be too common: "Block/Band" finds the wall, "Block"
    /// is what gets measured. The colour is the material's own, without the level's light.
    /// </summary>
    private static Color ColourOf(LoadedLevel level, string marker, string part)
    {
        var piece = level.Nodes().FirstOrDefault(n => n.Find(marker) != null)
            ?? throw new InvalidOperationException($"level {level.BuildIndex} has no piece with {marker}");
        return piece.Find(part)!.GetComponent<MeshRenderer>()!.Material.Color;
    }

    private static void AllApart(List<(string Name, Color Colour)> colours, ColourVision vision, string what, List<string> faults)
    {
        for (int i = 0; i < colours.Count; i++)
        {
            // Starting after i compares each pair once and no colour with itself: eight sectors
            // make 28 pairs.
            for (int j = i + 1; j < colours.Count; j++)
            {
                Apart(colours[i], colours[j], vision, what, faults);
            }
        }
    }

    private static void Apart((string Name, Color Colour) a, (string Name, Color Colour) b, ColourVision vision, string what, List<string> faults)
    {
        double apart = ColourVisionSimulation.Apart(a.Colour, b.Colour, vision);
        // A distance of exactly 12 passes. A fault is recorded rather than thrown, so the caller
        // goes on to the remaining pairs.
        if (apart < ColourVisionSimulation.ClearlyApart)
        {
            faults.Add($"{what}: {a.Name} {ColourContrast.Hex(a.Colour)} and {b.Name} {ColourContrast.Hex(b.Colour)} look {apart:0.0} apart (seen as {ColourContrast.Hex(ColourVisionSimulation.Seen(a.Colour, vision))} and {ColourContrast.Hex(ColourVisionSimulation.Seen(b.Colour, vision))})");
        }
    }
}
