using System.Reflection;

namespace Pupline.Desktop.CommandLine;

/// <summary>
/// The program's version as the build stamped it: the checkout's VERSION (with "-dev" after it unless the release
/// script made the build) and the commit it was built from, which the build adds after a '+'.
/// </summary>
public static class ProgramVersion
{
    private const int ShortCommitLength = 7;

    private static readonly string? Stamped =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    /// <summary>"Pupline 1.2.0 (3f9c2ab)", for --version and the log's first line.</summary>
    public static string Line { get; } = Describe(Stamped);

    /// <summary>The version alone ("1.2.0"), as replays name the program that made them.</summary>
    public static string Version { get; } = Parts(Stamped).Version;

    /// <summary>The short commit ("3f9c2ab"), or "commit unknown".</summary>
    public static string Commit { get; } = Parts(Stamped).Commit;

    /// <summary>The version line of an informational version such as "1.2.0+3f9c2ab0d1...".</summary>
    public static string Describe(string? informationalVersion)
    {
        var (version, commit) = Parts(informationalVersion);
        return $"Pupline {version} ({commit})";
    }

    private static (string Version, string Commit) Parts(string? informationalVersion)
    {
        string text = string.IsNullOrWhiteSpace(informationalVersion) ? "unknown" : informationalVersion.Trim();
        int plus = text.IndexOf('+');
        string version = plus < 0 ? text : text[..plus];
        string commit = plus < 0 || plus == text.Length - 1 ? "commit unknown" : text[(plus + 1)..];
        if (commit.Length > ShortCommitLength && commit.All(Uri.IsHexDigit))
        {
            commit = commit[..ShortCommitLength];
        }

        return (version.Length == 0 ? "unknown" : version, commit);
    }
}
