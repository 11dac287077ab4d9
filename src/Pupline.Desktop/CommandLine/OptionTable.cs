/*
 * The table drives both parsing and the help text: CommandLineParser searches it by name, calls
 * the row's Apply with the value's text, and prints its usage and help. Each row pairs those texts
 * with a function that returns a copy of the options with one property set. The functions below
 * the table turn text into a typed value or throw a CommandLineException that names the option.
 * They judge one value alone; whether options fit together is decided in CommandLineParser.Check,
 * after every value has been read.
 */
using System.Globalization;
using Pupline.Engine.Storage;
using Pupline.Game.Autoplay;

namespace Pupline.Desktop.CommandLine;

/// <summary>Every option the program knows, in the order --help lists them.</summary>
internal static class OptionTable
{
    /// <summary>The highest --fps: past any display's rate, still a cap.</summary>
    public const int MaxFps = 1000;

    /// <summary>
    /// A new option needs a row here and a property on CommandLineOptions; the parser and the help
    /// pick the row up by themselves. Rows that pass their name on to a value function spell it a
    /// second time for its error messages, so both spellings must change together. The functions
    /// run while arguments are parsed, not when the table is built.
    /// </summary>
    public static readonly IReadOnlyList<OptionDefinition> All =
    [
        Switch("--headless", "no window: fixed 1/60 s steps as fast as the CPU allows on a virtual 1080 x 1920 screen", o => o with { Headless = true }),
        Value("--frames", "N", "stop after N steps of 1/60 s (headless without --frames or --until-level: 600 steps, or a script's last step + 600)", (o, v) => o with { Frames = Count("--frames", v) }),
        Value("--until-level", "L", "stop once the stored level number (\"Level\") reaches L (headless: with --input or --autoplay)", (o, v) => o with { UntilLevel = Count("--until-level", v) }),
        Value("--data-dir", "DIR", "keep progress, settings, analytics and screenshots in DIR", (o, v) => o with { DataDir = NotBlank("--data-dir", v) }),
        Value("--seed", "N", "the random seed (default 1)", (o, v) => o with { Seed = Number("--seed", v) }),
        Value("--input", "FILE", "play the touch script in FILE (its frames are the game's 1/60 s steps, in a window as headless)", (o, v) => o with { InputFile = NotBlank("--input", v) }),
        Value("--record", "FILE", "write this run's touches to FILE as a touch script", (o, v) => o with { RecordFile = NotBlank("--record", v) }),
        Value("--replay", "FILE", "play the kept run in FILE (the data folder's replays/ holds them); writes progress, analytics and settings only to --data-dir", (o, v) => o with { ReplayFile = NotBlank("--replay", v) }),
        Switch("--autoplay", "the built-in player plays (window or headless)", o => o with { Autoplay = true }),
        Value("--autoplay-upgrades", "none|income|length|balanced", "what the built-in player buys before a run (default balanced: the cheaper upgrade first)", (o, v) => o with { AutoplayUpgrades = Upgrades(v) }),
        Value("--report", "FILE", "at exit, write a JSON summary of the run to FILE", (o, v) => o with { ReportFile = NotBlank("--report", v) }),
        Value("--screenshot", "FILE", "window only: save a PNG of step --screenshot-frame (default: the last step) to FILE", (o, v) => o with { ScreenshotFile = NotBlank("--screenshot", v) }),
        Value("--screenshot-frame", "N", "the step --screenshot saves, counted from 0, drawn at its own pose", (o, v) => o with { ScreenshotFrame = Count("--screenshot-frame", v) }),
        Value("--screenshot-frames", "N,N,...", "save several steps' pictures, each beside FILE with its step number in its name (shot-600.png)", (o, v) => o with { ScreenshotFrames = Counts("--screenshot-frames", v) }),
        Value("--window", "WxH", "the window size in pixels, for example 540x960 (default: the last size used)", (o, v) => o with { Window = Size(v) }),
        Value("--fps", "N", "window only: draw at most N frames a second this run, without vertical sync (0: as fast as it can)", (o, v) => o with { Fps = FrameRate(v) }),
        Switch("--fullscreen", "start in fullscreen (F11 or Alt+Enter toggles it)", o => o with { Fullscreen = true }),
        Switch("--no-analytics", "write no analytics for this run", o => o with { NoAnalytics = true }),
        Value("--scene", "NAME", "open the scene content/scenes/NAME.json instead of the boot scene", (o, v) => o with { Scene = NotBlank("--scene", v) }),
        Value("--level", "FILE", "play the level file FILE as a custom level (its run changes no progress and no money)", (o, v) => o with { LevelFile = NotBlank("--level", v) }),
        Value("--edit", "NAME", "open the level editor on content/scenes/NAME.json, or on a new level NAME in the data folder's levels/", (o, v) => o with { Edit = LevelName(v) }),
        Switch("--watch", "window only: reload a content file that changes and restart the level with it (the editor always does)", o => o with { Watch = true }),
        Value("--audio-out", "FILE", "write the run's sound to FILE as a 16-bit 48 kHz stereo WAV, as long as the run's game time", (o, v) => o with { AudioOut = NotBlank("--audio-out", v) }),
        Value("--sound-log", "FILE.csv", "write a line to FILE.csv for every sound started: frame,sound,variant,gain_db,pan,streak,scale_step,detune_cents", (o, v) => o with { SoundLog = NotBlank("--sound-log", v) }),
        Switch("--mute", "no sound this run (the volume settings stay as they are)", o => o with { Mute = true }),
        Switch("--help", "list these options and exit", o => o with { Help = true }) with { ShortName = "-h" },
        Switch("--version", "print the version and the commit it was built from, and exit", o => o with { Version = true }),
    ];

    /// <summary>
    /// The null value name is what makes TakesValue false, so the parser neither looks for a value
    /// nor accepts an inline one. The wrapper drops the text argument, which lets a row's function
    /// take the options alone.
    /// </summary>
    private static OptionDefinition Switch(string name, string help, Func<CommandLineOptions, CommandLineOptions> apply)
        => new(name, null, help, (options, _) => apply(options));

    /// <summary>
    /// The value name does two jobs: being non-null it makes the parser demand a value, and it is
    /// printed after the option's name in the help and in the "needs a value" error.
    /// </summary>
    private static OptionDefinition Value(string name, string valueName, string help, Func<CommandLineOptions, string, CommandLineOptions> apply)
        => new(name, valueName, help, apply);

    /// <summary>
    /// A leading sign is all that may accompany the digits: "-5" and "+5" pass, while "1,000",
    /// "5.0" and " 5" are refused, whatever the system's language. A number too large for an int,
    /// such as 3000000000, fails in the same way and gets the same message. --seed uses this
    /// directly, so it may be negative.
    /// </summary>
    private static int Number(string option, string value)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            throw new CommandLineException($"{option} needs a whole number, not '{value}'");
        }

        return number;
    }

    /// <summary>
    /// Zero passes. Where 0 makes no sense beside another option, as --frames 0 does with
    /// --screenshot, the parser's Check refuses it.
    /// </summary>
    private static int Count(string option, string value)
    {
        int number = Number(option, value);
        if (number < 0)
        {
            throw new CommandLineException($"{option} needs a number of 0 or more, not {number}");
        }

        return number;
    }

    /// <summary>
    /// "120, 600" gives 120 and 600, in the order typed and with repeats kept. The result holds at
    /// least one number, and CommandLineParser.Check relies on that when it takes the largest.
    /// </summary>
    private static int[] Counts(string option, string value)
    {
        string[] parts = value.Split(',', StringSplitOptions.TrimEntries);
        // Empty parts are kept by the split so that they can be refused here: "120,,600" or a
        // trailing comma is reported with the whole text, rather than as a bad number with nothing
        // between the quotes.
        if (parts.Any(string.IsNullOrEmpty))
        {
            throw new CommandLineException($"{option} needs frame numbers separated by commas, like 120,600,900, not '{value}'");
        }

        return parts.Select(part => Count(option, part)).ToArray();
    }

    /// <summary>
    /// Only a blank text is refused. The value is returned as typed, spaces at its ends included,
    /// and whether the file or folder exists is not looked at here.
    /// </summary>
    private static string NotBlank(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new CommandLineException($"{option} needs a name, not an empty text");
        }

        return value;
    }

    /// <summary>
    /// The range is 0 to MaxFps, both included, so 1000 passes and 1001 does not. A 0 is a real
    /// choice, no cap, and differs from the null of an option not given, which follows the
    /// settings.
    /// </summary>
    private static int FrameRate(string value)
    {
        int fps = Count("--fps", value);
        if (fps > MaxFps)
        {
            throw new CommandLineException($"--fps needs 0 (no cap) or a rate from 1 to {MaxFps} frames a second, not {fps}");
        }

        return fps;
    }

    // the name becomes a file name in the content or the data folder: it must never reach outside that folder
    private static string LevelName(string value)
    {
        // A name that fails is refused, not altered, so the level opened has exactly the name that
        // was typed.
        if (!Pupline.Game.Editor.LevelNames.IsPlain(value))
        {
            throw new CommandLineException($"--edit needs a level name such as my_level (letters, digits, spaces, '_' and '-'), not '{value}'");
        }

        return value;
    }

    /// <summary>
    /// The words are matched in lower case only, so "Balanced" is refused. Giving "balanced" is not
    /// the same as leaving the option out: the property is then no longer null, and Check demands
    /// --autoplay with it.
    /// </summary>
    private static UpgradePolicy Upgrades(string value) => value switch
    {
        "none" => UpgradePolicy.None,
        "income" => UpgradePolicy.Income,
        "length" => UpgradePolicy.Length,
        "balanced" => UpgradePolicy.Balanced,
        _ => throw new CommandLineException($"--autoplay-upgrades needs none, income, length or balanced, not '{value}'"),
    };

    /// <summary>
    /// Two different failures get two messages: a text that cannot be read as a size is quoted back
    /// with an example, while a size that was read but is out of range is answered with the limits.
    /// </summary>
    private static WindowSize Size(string value)
    {
        var size = WindowSize.TryParse(value)
            ?? throw new CommandLineException($"--window needs a size like 540x960 (width x height in pixels), not '{value}'");
        // These must be constants, because the patterns below accept nothing else; the same two
        // values fill the message, so the limits tested and the limits shown agree.
        const int min = Settings.MinWindowSize;
        const int max = Settings.MaxWindowSize;
        // Each side is tested by itself and both limits are allowed, so one side out of range is
        // enough to refuse the size. Nothing is clamped.
        if (size.Width is < min or > max || size.Height is < min or > max)
        {
            throw new CommandLineException($"--window {size}: each side must be {min} to {max} pixels");
        }

        return size;
    }
}
