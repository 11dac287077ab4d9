/*
 * Checks the analytics lines a level writes at its start and its end, above all how the play time
 * is measured and rounded. LevelRun collects the lines, and tests strip the spaces so that JSON
 * formatting doesn't matter. Time is advanced in chosen frame lengths, so that it lands exactly on
 * the halves where rounding is decided.
 */
using Pupline.Engine.Storage;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.PlayState;

public sealed class LevelAnalyticsTests
{
    private const float HalfSecond = 0.5f;

    [Fact]
    public void A_fresh_install_reports_the_start_of_level_one()
    {
        using var run = new LevelRun();

        string line = Assert.Single(run.AnalyticsLines());
        Assert.StartsWith(
            """{"name":"level_started","params":{"level_number":1,"level_name":"level_1","level_count":1}""",
            line.Replace(" ", string.Empty));
    }

    /// <summary>
    /// The report comes a second after the contact: 11.5 gives 12.5, which rounds to the even 12,
    /// and 12.5 gives 13.5, which rounds to 14. The six frozen seconds of the last row add nothing.
    /// </summary>
    [Theory]
    [InlineData(11.5, 0, 12)]
    [InlineData(12.5, 0, 14)]
    [InlineData(11.5, 6, 12)]
    public void A_fall_reports_the_game_time_rounded_half_to_even(double contactAt, double frozenSeconds, int reported)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level Index", 4);
        prefs.SetInt("Level", 13);
        using var run = new LevelRun(prefs, buildIndex: 4, firstFrame: HalfSecond);
        // The first frame has already used half a second, so it is taken off; 11.5 leaves 11
        // seconds, or 22 steps.
        StepHalves(run, contactAt - HalfSecond);
        run.Engine.Time.TimeScale = 0f;
        StepHalves(run, frozenSeconds);
        run.Engine.Time.TimeScale = 1f;

        run.State.HandlePlayerHeadCollisionEnter(run.Volume("Fail Head"));
        StepHalves(run, 1.0);
        run.Step();

        var lines = run.AnalyticsLines();
        // One line for the start, one for the fall and one for the start of the level that
        // follows.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith(
            $$"""{"name":"level_finished","params":{"level_number":4,"level_name":"level_4","level_count":13,"result":"fail","time":{{reported}}}""",
            lines[1].Replace(" ", string.Empty));
        Assert.Contains("\"level_started\"", lines[2]);
    }

    [Theory]
    [InlineData(750, 12)]
    [InlineData(810, 14)]
    [InlineData(780, 13)]
    public void A_finish_after_whole_frames_of_a_sixtieth_counts_the_time_exactly(int frames, int reported)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level Index", 4);
        using var run = new LevelRun(prefs, buildIndex: 4);
        // Building the run has already played one frame, so one fewer is stepped here.
        run.Step(frames - 1);

        // 750 frames are 12.5 s on the dot, which rounds to the even 12, not 13
        Assert.Equal(frames / 60.0, run.Engine.Time.TimeSinceLevelLoad);
        run.State.Fail();

        Assert.Contains($"\"time\":{reported}}}", run.AnalyticsLines()[1].Replace(" ", string.Empty));
    }

    private static void StepHalves(LevelRun run, double seconds)
    {
        // Turns seconds into a count of half-second frames: 6 gives 12, and 0 gives none.
        for (int i = 0; i < (int)Math.Round(seconds / HalfSecond); i++)
        {
            run.Engine.Step(HalfSecond);
        }
    }
}
