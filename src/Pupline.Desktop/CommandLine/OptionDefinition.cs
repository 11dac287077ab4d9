namespace Pupline.Desktop.CommandLine;

/// <summary>One command-line option: its name, the name of its value (null for a switch), its help line and what it sets.</summary>
internal sealed record OptionDefinition(
    string Name,
    string? ValueName,
    string Help,
    Func<CommandLineOptions, string, CommandLineOptions> Apply)
{
    public bool TakesValue => ValueName is not null;

    public string Usage => TakesValue ? $"{Name} {ValueName}" : Name;
}
