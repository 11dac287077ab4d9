/*
 * Fixes what the command line accepts, the value each option gives and the wording of refusals.
 * Nearly all the tests call CommandLineParser.Parse on an argument array and look at either the
 * options it returns or the CommandLineException it throws. The rest read the help text and the
 * version line as plain strings. No window or game is started, so a new option or rule can be
 * tried here by adding a row of data.
 */
using Pupline.Desktop.CommandLine;
using Pupline.Game.Autoplay;

namespace Pupline.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_open_a_window_with_the_defaults()
    {
        var options = CommandLineParser.Parse([]);

        // The two objects are separate instances, so this holds only while the options compare by
        // value.
        Assert.Equal(new CommandLineOptions(), options);
        // The comparison above would pass with any defaults, since both sides share them; these
        // two lines pin actual values.
        Assert.False(options.Headless);
        Assert.Equal(1, options.Seed);
    }

    /// <summary>
    /// Each row gives the arguments, the property they set and its expected value. Rows for
    /// --screenshot-frame and --screenshot-frames also pass --screenshot, because they are refused
    /// without it. The --seed row shows that a value may begin with a dash, and a zero for --frames
    /// or --fps is a real value, not the same as leaving the option out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, nameof(CommandLineOptions.Headless), true)]
    [InlineData(new[] { "--frames", "30" }, nameof(CommandLineOptions.Frames), 30)]
    [InlineData(new[] { "--frames=30" }, nameof(CommandLineOptions.Frames), 30)]
    [InlineData(new[] { "--frames", "0" }, nameof(CommandLineOptions.Frames), 0)]
    [InlineData(new[] { "--until-level", "3" }, nameof(CommandLineOptions.UntilLevel), 3)]
    [InlineData(new[] { "--data-dir", "/tmp/p d" }, nameof(CommandLineOptions.DataDir), "/tmp/p d")]
    [InlineData(new[] { "--seed", "-7" }, nameof(CommandLineOptions.Seed), -7)]
    [InlineData(new[] { "--input", "run.touch" }, nameof(CommandLineOptions.InputFile), "run.touch")]
    [InlineData(new[] { "--record", "out.touch" }, nameof(CommandLineOptions.RecordFile), "out.touch")]
    [InlineData(new[] { "--autoplay" }, nameof(CommandLineOptions.Autoplay), true)]
    [InlineData(new[] { "--report", "r.json" }, nameof(CommandLineOptions.ReportFile), "r.json")]
    [InlineData(new[] { "--screenshot", "s.png" }, nameof(CommandLineOptions.ScreenshotFile), "s.png")]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-frame", "12" }, nameof(CommandLineOptions.ScreenshotFrame), 12)]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-frames", "120, 600,900" }, nameof(CommandLineOptions.ScreenshotFrames), new[] { 120, 600, 900 })]
    [InlineData(new[] { "--fullscreen" }, nameof(CommandLineOptions.Fullscreen), true)]
    [InlineData(new[] { "--fps", "144" }, nameof(CommandLineOptions.Fps), 144)]
    [InlineData(new[] { "--fps", "0" }, nameof(CommandLineOptions.Fps), 0)]
    [InlineData(new[] { "--no-analytics" }, nameof(CommandLineOptions.NoAnalytics), true)]
    [InlineData(new[] { "--scene", "sandbox" }, nameof(CommandLineOptions.Scene), "sandbox")]
    [InlineData(new[] { "--help" }, nameof(CommandLineOptions.Help), true)]
    [InlineData(new[] { "-h" }, nameof(CommandLineOptions.Help), true)]
    [InlineData(new[] { "--version" }, nameof(CommandLineOptions.Version), true)]
    public void Each_option_sets_its_value(string[] args, string property, object expected)
    {
        var options = CommandLineParser.Parse(args);

        // The property is found by name so that one test can serve options of different types. A
        // nullable number is boxed as the plain number, so it still equals the expected value.
        object? value = typeof(CommandLineOptions).GetProperty(property)!.GetValue(options);
        // Lists are compared item by item and in order, whatever collection type the property has.
        // The row "120, 600,900" must give 120, 600 and 900, so a space after a comma is allowed.
        if (expected is int[] list)
        {
            Assert.Equal(list, (IEnumerable<int>)value!);
            return;
        }

        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("none", UpgradePolicy.None)]
    [InlineData("income", UpgradePolicy.Income)]
    [InlineData("length", UpgradePolicy.Length)]
    [InlineData("balanced", UpgradePolicy.Balanced)]
    public void Autoplay_upgrades_names_what_the_built_in_player_buys(string value, UpgradePolicy policy)
    {
        // The policy is given together with --autoplay because on its own it is refused.
        var options = CommandLineParser.Parse(["--autoplay", "--autoplay-upgrades", value]);

        Assert.Equal(policy, options.AutoplayUpgrades);
    }

    /// <summary>
    /// Width comes first, and the x between the sides may be a capital.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    public void Window_reads_width_by_height(string value, int width, int height)
    {
        var options = CommandLineParser.Parse(["--window", value]);

        Assert.Equal(new WindowSize(width, height), options.Window);
    }

    /// <summary>
    /// Rows fall into three groups: arguments that cannot be read, values out of range, and options
    /// that do not go together. An option that lacks its value does not swallow the next one, so
    /// "--frames --headless" reports a missing value. A number too big for an int, such as
    /// 99999999999, is reported as not a whole number. Frames count from 0, so "--frames 10" ends
    /// with frame 9 and a screenshot of frame 10 is never reached. Window sides run from 200 to
    /// 8192: 199 is out of range, while 0 or -540 is refused as a malformed size.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "level_1" }, "unexpected argument 'level_1'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a number of 0 or more, not -5")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--until-level", "-1" }, "--until-level needs a number of 0 or more")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number")]
    [InlineData(new[] { "--screenshot-frame", "-2", "--screenshot", "a.png" }, "--screenshot-frame needs a number of 0 or more")]
    [InlineData(new[] { "--window", "540" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--window", "x960" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--window", "0x960" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--window", "-540x960" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--window", "540x960x2" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a name")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--headless", "--window", "540x960" }, "--window needs a window")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen needs a window")]
    [InlineData(new[] { "--headless", "--fps", "30" }, "--fps needs a window")]
    [InlineData(new[] { "--fps", "-1" }, "--fps needs a number of 0 or more")]
    [InlineData(new[] { "--fps", "1001" }, "--fps needs 0 (no cap) or a rate from 1 to 1000 frames a second, not 1001")]
    [InlineData(new[] { "--screenshot-frame", "3" }, "--screenshot-frame needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "10", "--screenshot-frame", "10" }, "--screenshot-frame 10 is never reached")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--screenshot needs at least one frame")]
    [InlineData(new[] { "--input", "a.touch", "--autoplay" }, "--input and --autoplay both want to play")]
    [InlineData(new[] { "--window", "100000x100000" }, "--window 100000x100000: each side must be 200 to 8192 pixels")]
    [InlineData(new[] { "--window", "1x1" }, "--window 1x1: each side must be 200 to 8192 pixels")]
    [InlineData(new[] { "--window", "199x960" }, "each side must be 200 to 8192")]
    [InlineData(new[] { "--screenshot", "shot" }, "give a file name ending in .png, not 'shot'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--headless", "--until-level", "3" }, "--until-level needs someone to play when headless: add --input FILE, --replay FILE or --autoplay")]
    [InlineData(new[] { "--autoplay", "--autoplay-upgrades", "all" }, "--autoplay-upgrades needs none, income, length or balanced, not 'all'")]
    [InlineData(new[] { "--autoplay", "--autoplay-upgrades", "Length" }, "--autoplay-upgrades needs none, income, length or balanced")]
    [InlineData(new[] { "--autoplay-upgrades", "length" }, "--autoplay-upgrades tells the built-in player what to buy: it needs --autoplay")]
    [InlineData(new[] { "--screenshot-frames", "3,4" }, "--screenshot-frames needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-frames", "3,,4" }, "needs frame numbers separated by commas")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-frames", "3,-4" }, "--screenshot-frames needs a number of 0 or more")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-frames", "3", "--screenshot-frame", "3" }, "give one")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "10", "--screenshot-frames", "2,10" }, "--screenshot-frames 10 is never reached")]
    [InlineData(new[] { "--replay", "a.replay", "--input", "a.touch" }, "--replay plays a kept run as it was: it cannot be used with --input")]
    [InlineData(new[] { "--replay", "a.replay", "--autoplay" }, "it cannot be used with --autoplay")]
    [InlineData(new[] { "--replay", "a.replay", "--scene", "level_1" }, "it cannot be used with --scene")]
    public void Bad_command_lines_are_refused_with_what_is_wrong(string[] args, string message)
    {
        // Throws wants this exact exception type, so a parsing error that escapes as a
        // FormatException or OverflowException fails the test.
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));

        // Only a part of the message has to match, which lets a row give just the words that
        // matter to it. Changing the wording in the parser still means changing the rows that
        // quote it.
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// A second value replaces the first without an error: 10 is dropped and 20 kept.
    /// </summary>
    [Fact]
    public void The_last_of_a_repeated_option_wins()
    {
        var options = CommandLineParser.Parse(["--frames", "10", "--frames", "20"]);

        Assert.Equal(20, options.Frames);
    }

    [Fact]
    public void Help_lists_every_option_on_its_own_line()
    {
        // Splitting on the platform's own line ending means the help text has to be built with it
        // too.
        string[] lines = CommandLineParser.HelpText().Split(Environment.NewLine);
        string[] names =
        [
            "--headless", "--frames", "--until-level", "--data-dir", "--seed", "--input", "--record", "--autoplay", "--autoplay-upgrades", "--report",
            "--screenshot", "--screenshot-frame", "--screenshot-frames", "--window", "--fps", "--fullscreen", "--no-analytics", "--scene", "-h, --help", "--version",
        ];

        foreach (string name in names)
        {
            // The space after the name keeps --screenshot from also matching --screenshot-frame,
            // and --autoplay from matching --autoplay-upgrades. Exactly one line must match, so an
            // option that is missing or listed twice fails.
            Assert.Single(lines, line => line.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        }

        // the long names stand in one column whether or not a short name comes first
        var columns = lines.Where(line => line.TrimStart().StartsWith('-')).Select(line => line.IndexOf("--", StringComparison.Ordinal)).Distinct();
        // Searching for two dashes passes over the short -h and finds where --help begins. An
        // option line without a long name would give -1, a second column, and fail.
        Assert.Single(columns);
    }

    /// <summary>
    /// The text before the plus sign is the version and the first seven characters after it are the
    /// commit: "1.2.0+3f9c2ab0d1e2f3a4b5c6" gives 1.2.0 and 3f9c2ab. With no plus sign, or nothing
    /// after it, the commit is unknown but the version is kept, including a suffix like -alpha.0. A
    /// null leaves both unknown and must not throw.
    /// </summary>
    [Theory]
    [InlineData("1.2.0+3f9c2ab0d1e2f3a4b5c6", "Pupline 1.2.0 (3f9c2ab)")]
    [InlineData("1.0.0-dev+8bc7900d267b", "Pupline 1.0.0-dev (8bc7900)")]
    [InlineData("1.0.0-alpha.0", "Pupline 1.0.0-alpha.0 (commit unknown)")]
    [InlineData("2.0.0+", "Pupline 2.0.0 (commit unknown)")]
    [InlineData(null, "Pupline unknown (commit unknown)")]
    public void The_version_line_names_the_version_and_the_short_commit(string? informational, string line)
    {
        Assert.Equal(line, ProgramVersion.Describe(informational));
    }
}
