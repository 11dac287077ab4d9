using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// On every level the things the player steers by stand apart from the road under the level's light: food, saws and
/// walls, slopes and holes, each by the contrast rule its piece names (<see cref="PieceContrast"/>), and so they do for
/// each kind of colour vision in the colours its setting picks. A failure names the level, the thing, both lit colours
/// and the contrast.
/// </summary>
public sealed class ContrastTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    public static TheoryData<int, string, ColourVision> LevelsAndVisions()
    {
        var data = new TheoryData<int, string, ColourVision>();
        foreach (var row in LoadedLevel.BuildListLevels())
        {
            foreach (var vision in new[] { ColourVision.Protanopia, ColourVision.Deuteranopia, ColourVision.Tritanopia })
            {
                data.Add((int)row[0], (string)row[1], vision);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Food_hazards_slopes_and_holes_stand_apart_from_the_road(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var faults = PieceContrast.Faults(level.Engine, out _).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)) + $"\n({faults.Count} in all)");
    }

    // the pieces in the colours the player's setting picks, seen as that kind of colour vision sees them
    [Theory]
    [MemberData(nameof(LevelsAndVisions))]
    public void Food_hazards_slopes_and_holes_stand_apart_from_the_road_for_each_colour_vision(int buildIndex, string scene, ColourVision vision)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.ColourVision, vision);
        var level = LoadedLevel.Load(buildIndex, scene, settings: settings);
        var faults = PieceContrast.Faults(level.Engine, out _, colour => ColourVisionSimulation.Seen(colour, vision)).Select(level.At).ToList();

        Assert.True(faults.Count == 0, $"{vision}:\n" + string.Join("\n", faults.Distinct().Take(20)) + $"\n({faults.Count} in all)");
    }
}
