/*
 * Parsing folds the arguments, left to right, into one immutable options record: each argument is
 * split at an inline "=", looked up in OptionTable.All, and its option's Apply returns a changed
 * copy. Reading a single value is left to the table's functions, while the rules that involve
 * several options are held here and run once the last argument is in. The first fault found ends
 * parsing with an exception, so a caller gets either a consistent record or none. The help text is
 * built from the same table, which keeps it in step with what parsing accepts.
 */
namespace Pupline.Desktop.CommandLine;

/// <summary>Turns the program's arguments into <see cref="CommandLineOptions"/>; any fault is a <see cref="CommandLineException"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Because each Apply works on the record left by the one before, an option given twice keeps
    /// its last value: "--seed 1 --seed 7" ends with 7.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // The inline value is null only when no "=" was split off. "--input=" gives an empty
            // text instead, which still goes to the option's own check, and "--mute=" is refused
            // as a switch with a value.
            var (name, inlineValue) = Split(args[i]);
            var option = Find(name);
            if (option.TakesValue)
            {
                // An inline value leaves i alone. Otherwise NextValue moves i onto the value, so
                // that the loop's own step passes over it and never reads it as an option.
                string value = inlineValue ?? NextValue(args, ref i, option);
                options = option.Apply(options, value);
            }
            else if (inlineValue is not null)
            {
                throw new CommandLineException($"{option.Name} takes no value, but was given '{inlineValue}'");
            }
            else
            {
                // A switch discards this text; it is passed only because switches and valued
                // options share one Apply signature.
                options = option.Apply(options, string.Empty);
            }
        }

        // Run after the loop, so the order of the arguments cannot matter: --screenshot-frame may
        // stand before the --screenshot it needs.
        Check(options);
        return options;
    }

    /// <summary>One line per option, for --help.</summary>
    public static string HelpText()
    {
        var lines = new List<string>
        {
            "Usage: Pupline.Desktop [options]",
            string.Empty,
            "Options:",
        };
        // An option without a short name is indented by 4, the length of "-h, ", so it counts 4
        // more here and is padded 4 less below. "-h, --help" and "--mute" therefore both measure
        // 10, and their help starts in the same column.
        int width = OptionTable.All.Max(o => o.Usage.Length + (o.ShortName is null ? 4 : 0));
        // long names line up whether or not a short one stands before them
        lines.AddRange(OptionTable.All.Select(o => $"  {(o.ShortName is null ? "    " : string.Empty)}{o.Usage.PadRight(width - (o.ShortName is null ? 4 : 0))}  {o.Help}"));
        lines.Add(string.Empty);
        lines.Add("Exit codes: 0 done, 1 a content error, an error logged while running, no display or a data folder in use,");
        lines.Add("2 a bad command line or touch script, 3 --until-level not reached when the touch script had ended,");
        lines.Add("130 and 143 a run ended by SIGINT or SIGTERM.");
        return string.Join(Environment.NewLine, lines);
    }

    // "--frames=30" reads as "--frames 30", as many programs allow
    private static (string Name, string? Value) Split(string arg)
    {
        // The first "=" splits, so a value may hold more of them. In "--frames=30" it stands at 8,
        // giving "--frames" and "30"; in "--=x" it stands at 2, leaving no name, so the text stays
        // whole and is reported as unknown. "-h=1" is not split either.
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    /// <summary>
    /// Names must match exactly, case included; an abbreviation is not accepted. It never returns
    /// null, so Parse can use the result directly.
    /// </summary>
    private static OptionDefinition Find(string name)
    {
        foreach (var option in OptionTable.All)
        {
            if (option.IsCalled(name))
            {
                return option;
            }
        }

        throw new CommandLineException(name.StartsWith('-')
            ? $"unknown option '{name}'"
            : $"unexpected argument '{name}' (every option starts with --)");
    }

    private static string NextValue(IReadOnlyList<string> args, ref int i, OptionDefinition option)
    {
        // A next argument that looks like an option is not taken as the value, so "--frames
        // --mute" reports the missing number instead of swallowing the switch. A single dash is
        // allowed, which "--seed -5" needs. A value that does begin with two dashes can be given
        // inline, as in "--input=--odd".
        bool missing = i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2);
        if (missing)
        {
            throw new CommandLineException($"{option.Name} needs a value: {option.Usage}");
        }

        return args[++i];
    }

    // what else would choose the level or the input of a run
    private static string? OtherPlay(CommandLineOptions options) => options switch
    {
        { InputFile: not null } => "--input",
        { RecordFile: not null } => "--record",
        { Scene: not null } => "--scene",
        { LevelFile: not null } => "--level",
        { Edit: not null } => "--edit",
        { Autoplay: true } => "--autoplay",
        _ => null,
    };

    /// <summary>
    /// The rules run from top to bottom and the first one broken is the one reported. Some lean on
    /// those above them, so moving one can change what a later one may assume.
    /// </summary>
    private static void Check(CommandLineOptions options)
    {
        if (options.Headless && options.ScreenshotFile is not null)
        {
            throw new CommandLineException("--screenshot needs a window: it cannot be used with --headless");
        }

        if (options.Headless && (options.Window is not null || options.Fullscreen))
        {
            throw new CommandLineException($"{(options.Fullscreen ? "--fullscreen" : "--window")} needs a window: it cannot be used with --headless");
        }

        if (options.Headless && options.Fps is not null)
        {
            throw new CommandLineException("--fps needs a window: a headless run steps as fast as it can");
        }

        if (options.ScreenshotFrame is not null && options.ScreenshotFile is null)
        {
            throw new CommandLineException("--screenshot-frame needs --screenshot FILE");
        }

        if (options.ScreenshotFrames is not null && options.ScreenshotFile is null)
        {
            throw new CommandLineException("--screenshot-frames needs --screenshot FILE");
        }

        if (options.ScreenshotFrames is not null && options.ScreenshotFrame is not null)
        {
            throw new CommandLineException("--screenshot-frame and --screenshot-frames both choose the frames: give one");
        }

        if (options.ScreenshotFile is not null && options.Frames == 0)
        {
            throw new CommandLineException("--screenshot needs at least one frame, but --frames is 0");
        }

        // Steps count from 0, so with --frames 600 the last that can be saved is 599. A run of 0
        // frames was refused above, which keeps the range in the message from ending at -1.
        if (options.ScreenshotFrame is { } shot && options.Frames is { } frames && shot >= frames)
        {
            throw new CommandLineException($"--screenshot-frame {shot} is never reached: --frames {frames} runs frames 0 to {frames - 1}");
        }

        // Checking the largest step covers the whole list. Max would throw on an empty list, but
        // the table's Counts always yields at least one number.
        if (options.ScreenshotFrames?.Max() is { } lastShot && options.Frames is { } count && lastShot >= count)
        {
            throw new CommandLineException($"--screenshot-frames {lastShot} is never reached: --frames {count} runs frames 0 to {count - 1}");
        }

        if (options.InputFile is not null && options.Autoplay)
        {
            throw new CommandLineException("--input and --autoplay both want to play: choose one");
        }

        // OtherPlay returns its first match, so the message names one clashing option even when
        // several were given.
        if (options.ReplayFile is not null && OtherPlay(options) is { } other)
        {
            throw new CommandLineException($"--replay plays a kept run as it was: it cannot be used with {other}");
        }

        // headless, nobody else plays: without a script or the built-in player the level would never come
        if (options.Headless && options.UntilLevel is not null && options.InputFile is null && options.ReplayFile is null && !options.Autoplay)
        {
            throw new CommandLineException("--until-level needs someone to play when headless: add --input FILE, --replay FILE or --autoplay");
        }

        if (options.ScreenshotFile is { } shotFile && !shotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--screenshot saves PNG images: give a file name ending in .png, not '{shotFile}'");
        }

        // OfType drops the nulls, leaving just the names that were given, so the message can list
        // two or all three.
        string[] firstScenes = [.. new[] { options.Scene is null ? null : "--scene", options.LevelFile is null ? null : "--level", options.Edit is null ? null : "--edit" }.OfType<string>()];
        if (firstScenes.Length > 1)
        {
            throw new CommandLineException($"{string.Join(" and ", firstScenes)} each choose what opens: give one");
        }

        if (options.Watch && options.Headless)
        {
            throw new CommandLineException("--watch reloads what a window shows: it cannot be used with --headless");
        }

        // a script plays the frames it was written for: a reload would change the level under it
        if (options.Watch && options.InputFile is not null)
        {
            throw new CommandLineException("--watch and --input: a scripted run never reloads, so leave out one");
        }

        if (options.AutoplayUpgrades is not null && !options.Autoplay)
        {
            throw new CommandLineException("--autoplay-upgrades tells the built-in player what to buy: it needs --autoplay");
        }
    }
}
