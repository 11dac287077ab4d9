using System.Text.Json.Nodes;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Looks;

/// <summary>
/// No part of the picture flashes more than three times a second, with reduced motion or without: a dog with a long
/// body held running down the second level's first stretch (moving saws that cut it, the damage shown each time) and
/// on to the finish's call-outs, the bowl's landing shake, the win's camera sweep and party lights, every frame drawn
/// in a real window stepped one 1/60 s step a frame by the fake frame clock. (Hits closer together make one long
/// flash; the rules' tests hold the indicator to that.)
/// </summary>
public sealed class FlashTests : IDisposable
{
    // the course's pieces up to here, and the finish soon after them
    private const float StretchEnds = 140f;
    private const float FinishAt = 160f;

    // the saws cut from about frame 530, the finish begins at about 890 and the win at 1100
    private static readonly (int From, int To)[] Watched = [(500, 1300)];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [NeedsXvfbTheory]
    [Trait("Category", "Slow")]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_flashes_more_than_three_times_a_second(bool reduceMotion)
    {
        string level = WriteShortLevel();
        temp.Write("prefs.json", """{"Level Index": 2, "Level": 2, "FirstPlay": 0, "Length Level": 60, "IsReleaseFingerTTCollided": 1}""");
        temp.Write("settings.json", $$"""{"reduce_motion": {{(reduceMotion ? "true" : "false")}}}""");
        string input = temp.Write("hold.touch", "20 key Space down\n");
        var frames = Watched.SelectMany(w => Enumerable.Range(w.From, w.To - w.From)).ToArray();
        string shot = temp.File("frame.png");

        var run = ProgramRun.DotnetInWindow(
            ["--data-dir", temp.Path, "--window", "216x384", "--level", level, "--input", input, "--mute", "--no-analytics",
             "--screenshot", shot, "--screenshot-frames", string.Join(',', frames), "--frames", (frames[^1] + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)],
            new Dictionary<string, string?> { ["PUPLINE_FRAME_TIMES"] = "16.6667" },
            timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        foreach (var (from, to) in Watched)
        {
            var count = new FlashCount();
            for (int frame = from; frame < to; frame++)
            {
                count.Add(PngImage.Load(temp.File($"frame-{frame}.png")));
            }

            var (flashes, where) = count.MostInASecond();
            Assert.True(flashes <= FlashCount.MostFlashesASecond, $"{flashes} flashes in a second: {where} (reduce_motion {reduceMotion})");
        }
    }

    // the second level, short: its pieces of the first stretch, then the finish
    private string WriteShortLevel()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Find(), "scenes", "level_2.json")))!;
        foreach (var node in level["nodes"]!.AsArray())
        {
            if ((string?)node!["template"] == "Finish Stretch")
            {
                node["position"]![2] = FinishAt;
            }
            else if ((string?)node["name"] is "Food" or "Obstacles" && node["children"] is JsonArray pieces)
            {
                foreach (var piece in pieces.Where(p => (float)p!["position"]![2]! >= StretchEnds).ToList())
                {
                    pieces.Remove(piece);
                }
            }
        }

        return temp.Write("level.json", level.ToJsonString());
    }
}
