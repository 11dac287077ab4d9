/*
 * Collects, for each listed level, every Score whose child WorldText labels disagree with its
 * scoreMultiplier or do not lie on both sides, so that a single failure names all the bad sectors
 * at once.
 */
using Pupline.Engine.Rendering;
using Pupline.Game.Finish;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>The finish sectors of every level are labelled with the multiplier they pay, in text that turns to the live view.</summary>
public sealed class FinishLabelTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_sector_reads_the_multiplier_it_pays_on_both_sides_of_the_dog_s_path(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = new List<string>();
        foreach (var sector in level.All<Score>())
        {
            var labels = new List<WorldText>();
            sector.Node.GetComponentsInChildren(labels);
            // The sides are checked only once the texts are right, so a sector gives one fault at
            // most. Labels at x = -2 and 2 pass; at -0.5 and 2 they fail, since nothing from -1 to
            // 1 counts as a side.
            if (labels.Count < 2 || labels.Any(l => l.Text != $"x{sector.scoreMultiplier}"))
            {
                faults.Add(level.At(sector.Node, $"pays x{sector.scoreMultiplier} but reads {string.Join(", ", labels.Select(l => l.Text))}"));
            }
            else if (!(labels.Any(l => l.Node.Position.X < -1f) && labels.Any(l => l.Node.Position.X > 1f)))
            {
                faults.Add(level.At(sector.Node, "is labelled on one side only, where the dog can hide it"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
