using Pupline.Game.Autoplay;

namespace Pupline.Desktop.CommandLine;

/// <summary>What the player (or a script) asked for on the command line; null where an option was not given.</summary>
public sealed record CommandLineOptions
{
    public bool Help { get; init; }

    public bool Version { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public int? UntilLevel { get; init; }

    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public string? InputFile { get; init; }

    public string? RecordFile { get; init; }

    /// <summary>A kept run to play again instead of the player's game.</summary>
    public string? ReplayFile { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>What the built-in player buys; null when not given, which means balanced.</summary>
    public UpgradePolicy? AutoplayUpgrades { get; init; }

    public string? ReportFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public int? ScreenshotFrame { get; init; }

    /// <summary>Frames that --screenshot saves, each to its own file beside FILE; null when not given.</summary>
    public IReadOnlyList<int>? ScreenshotFrames { get; init; }

    public WindowSize? Window { get; init; }

    /// <summary>The most frames drawn a second this run, vertical sync off (0: no cap); null to follow the settings.</summary>
    public int? Fps { get; init; }

    public bool Fullscreen { get; init; }

    public bool NoAnalytics { get; init; }

    public string? Scene { get; init; }

    /// <summary>A level file to play as a custom level, its run changing no progress.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The level the editor opens: content/scenes/NAME.json, or a new one in the data folder's levels/.</summary>
    public string? Edit { get; init; }

    /// <summary>A window run reloads a content file that changes, restarting the level with it.</summary>
    public bool Watch { get; init; }

    /// <summary>The WAV file the run's mixed sound goes to.</summary>
    public string? AudioOut { get; init; }

    /// <summary>The CSV file that gets a line for every sound the run starts.</summary>
    public string? SoundLog { get; init; }

    /// <summary>No sound this run; the volume settings stay as they are.</summary>
    public bool Mute { get; init; }
}
