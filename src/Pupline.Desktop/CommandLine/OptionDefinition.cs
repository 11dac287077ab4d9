namespace Pupline.Desktop.CommandLine;

/// <summary>One command-line option: its name, the name of its value (null for a switch), its help line and what it sets.</summary>
internal sealed record OptionDefinition(
    string Name,
    string? ValueName,
    string Help,
    Func<CommandLineOptions, string, CommandLineOptions> Apply)
{
    /// <summary>A one-letter name that means the same (-h for --help).</summary>
    public string? ShortName { get; init; }

    public bool TakesValue => ValueName is not null;

    /// <summary>How the option is written: "--frames N", "-h, --help".</summary>
    public string Usage => (ShortName is null ? string.Empty : ShortName + ", ") + (TakesValue ? $"{Name} {ValueName}" : Name);

    public bool IsCalled(string name) => name == Name || (ShortName is not null && name == ShortName);
}
