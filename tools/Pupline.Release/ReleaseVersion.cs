using System.Text.RegularExpressions;

namespace Pupline.Release;

/// <summary>
/// A release's version as players see it in the archives' names and in --version: three numbers, and a pre-release
/// label after a '-' for a test build (1.1.0-beta.1). Nothing else gets through, since it becomes part of file names.
/// </summary>
public sealed partial record ReleaseVersion(string Text, int Major, int Minor, int Patch)
{
    /// <summary>The three numbers alone, as macOS wants a bundle's version.</summary>
    public string Numbers => $"{Major}.{Minor}.{Patch}";

    public static ReleaseVersion Parse(string text)
    {
        var match = Shape().Match(text);
        if (!match.Success)
        {
            throw new ReleaseException($"'{text}' is not a release version: three numbers such as 1.2.0, a label after a '-' if it is a test build (1.2.0-beta.1)");
        }

        return new ReleaseVersion(text, Number(match, 1), Number(match, 2), Number(match, 3));
    }

    private static int Number(Match match, int group)
        => int.TryParse(match.Groups[group].ValueSpan, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ReleaseException($"'{match.Value}' has a number too large for a version");

    [GeneratedRegex(@"^(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$")]
    private static partial Regex Shape();
}
