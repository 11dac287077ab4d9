/*
 * Plays a small balance report once, in a fixture that xUnit builds before the first test and
 * disposes after the last, and checks it from several sides. The tests share that one run and only
 * read it: the files written to its folder, the report's cells and trials, the trace text made
 * from them, and the fresh install's attempts. The expected counts follow from the fixture's
 * options, so the two must change together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pupline.Game.Trials;

namespace Pupline.Balance.Tests;

/// <summary>
/// A cut-down balance report, played and written as the full one is: two levels at the lowest and highest
/// length levels, a few clumsy players, and a fresh install's first two levels. It checks that the report
/// keeps working and that the ends of the curve it measures still hold.
/// </summary>
public sealed class CutDownReportTests : IClassFixture<CutDownReportTests.Fixture>
{
    private readonly Fixture run;

    public CutDownReportTests(Fixture run)
    {
        this.run = run;
    }

    [Fact]
    public void Every_attempt_is_in_the_tables_and_both_plots_are_pictures()
    {
        var trials = File.ReadAllLines(Path.Combine(run.Folder, ReportCsv.TrialsFile));
        Assert.StartsWith("level,length_level,player,seed,outcome,multiplier", trials[0]);
        // Two levels by two length levels, each with one built-in and two clumsy attempts, make 12
        // rows; the one taken off is the heading.
        Assert.Equal(2 * 2 * (1 + Fixture.ClumsySeeds), trials.Length - 1);
        Assert.Equal(2 * 2, File.ReadAllLines(Path.Combine(run.Folder, ReportCsv.SummaryFile)).Length - 1);
        Assert.True(File.ReadAllLines(Path.Combine(run.Folder, ReportCsv.FirstLoopFile)).Length >= 3);

        foreach (string plot in new[] { ReportPlots.MultiplierFile, ReportPlots.FailRateFile })
        {
            var bytes = File.ReadAllBytes(Path.Combine(run.Folder, plot));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
            Assert.True(bytes.Length > 10_000, $"{plot} holds {bytes.Length} bytes: an empty picture?");
        }
    }

    [Fact]
    public void The_built_in_player_wins_and_a_longer_start_pays_more()
    {
        foreach (int level in Fixture.Levels)
        {
            // IsType also fails on null, so a cell without a built-in attempt stops here.
            var shortest = Assert.IsType<TrialResult>(run.Report.Cell(level, 1).BuiltIn);
            var longest = Assert.IsType<TrialResult>(run.Report.Cell(level, 8).BuiltIn);
            Assert.True(shortest.Won && longest.Won, $"level {level}: {shortest.Outcome} from length level 1, {longest.Outcome} from 8");
            Assert.InRange(shortest.Multiplier, 1, 4);
            Assert.True(longest.Multiplier > shortest.Multiplier, $"level {level}: x{shortest.Multiplier} from length level 1, x{longest.Multiplier} from 8");
            // The chain starts at the length level plus 3, here 11 parts: eating 10 and losing 4
            // must leave 17.
            Assert.Equal(longest.FoodEaten - longest.PartsCut + 8 + 3, longest.ChainAtEnd);
        }

        Assert.True(run.Report.Cell(1, 8).BuiltIn!.Multiplier >= 6, "level 1 from length level 8 stops short of x6");
    }

    [Fact]
    public void The_trace_names_each_built_in_attempt_and_places_each_clumsy_fail()
    {
        string trace = ReportTrace.Text(run.Report, TraceKinds.Attempts | TraceKinds.Fails);
        foreach (var t in run.Report.Trials.Where(t => t.Player == PlayerKind.BuiltIn))
        {
            Assert.Contains($"level {t.Level} length level {t.LengthLevel}: won x{t.Multiplier}, ate {t.FoodEaten},", trace);
            // LevelTrial adds this line once after the run, even when nothing was eaten.
            Assert.Single(t.Notes, n => n.StartsWith("ate ", StringComparison.Ordinal));
            Assert.Equal(t.PartsCut > 0, t.Notes.Any(n => n.StartsWith("cut at ", StringComparison.Ordinal)));
        }

        var fails = run.Report.Trials.Where(t => t.Player == PlayerKind.Clumsy && !t.Won).ToArray();
        Assert.All(fails, t => Assert.False(float.IsNaN(t.EndZ)));
        // The trace groups fails by outcome and place, so "fell at 42 x3" stands for three; the
        // counts must add up to all clumsy fails.
        int placed = Regex.Matches(trace, @"(fell|torn_apart|out_of_time) at -?\d+ x(\d+)").Sum(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.Equal(fails.Length, placed);
    }

    [Fact]
    public void The_fresh_install_buys_with_what_it_won()
    {
        var first = run.FirstLoop[0];
        Assert.Equal((1, TrialOutcome.Won, 0), (first.Level, first.Outcome, first.UpgradesBought));
        // A win at x3 pays 20 * 4 = 80.
        Assert.Equal(20 * (1 + first.Multiplier), first.Payout);

        var second = run.FirstLoop.First(a => a.Level == 2);
        // Each upgrade is reckoned at 100, so 140 in hand must buy one and leave 40.
        int spent = (100 * second.IncomeBought) + (100 * second.LengthBought);
        Assert.Equal(first.Payout, second.MoneyAtStart);
        Assert.True(second.MoneyAtStart - spent < 100, $"{second.MoneyAtStart - spent} left unspent that would buy an upgrade");
    }

    public sealed class Fixture : IDisposable
    {
        public const int ClumsySeeds = 2;
        /// <summary>
        /// Level 1 must stay, as a test asks for its cell by number.
        /// </summary>
        public static readonly int[] Levels = [1, 9];

        public Fixture()
        {
            Folder = Path.Combine(Path.GetTempPath(), "pupline-balance-" + Guid.NewGuid().ToString("N"));
            // Cuts and Food are traced so that built-in attempts carry the notes the trace test
            // looks for. FirstLoop is off because the fresh install is played separately below.
            var options = new ReportOptions
            {
                Levels = Levels,
                LengthLevels = [1, 8],
                ClumsySeeds = ClumsySeeds,
                FirstLoop = false,
                Jobs = 2,
                Trace = TraceKinds.Attempts | TraceKinds.Cuts | TraceKinds.Food | TraceKinds.Fails,
            };
            string content = RepoFolders.Content();
            Report = ReportWriter.Make(options, content).Report;
            FirstLoop = FirstLoopRun.Play(content, untilLevel: 3);
            ReportWriter.Write(Report, FirstLoop, Folder, content);
        }

        public string Folder { get; }

        public BalanceReport Report { get; }

        public IReadOnlyList<FirstLoopAttempt> FirstLoop { get; }

        public void Dispose()
        {
            // The constructor only picks the path, and deleting a folder that does not exist would
            // throw.
            if (Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
    }
}
