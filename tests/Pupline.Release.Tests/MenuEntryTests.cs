/*
 * Runs the real menu script under bash and reads back the desktop entry it leaves. Unpacked lays
 * out a folder with the script and a stub program, Run starts that copy with the home and data
 * folders redirected into the test's temporary folder, and Keys, Unescape and ExecArguments undo
 * the entry's escaping so that plain paths can be compared. Unpacked must come before Run, which
 * starts the script from the folder it made.
 */
using System.Diagnostics;
using System.Text;

namespace Pupline.Release.Tests;

/// <summary>
/// The Linux download's add-to-menu.sh, run as a player runs it from the unpacked folder: the menu entry it writes
/// must start the program in that folder, whatever the folder is called.
/// </summary>
public sealed class MenuEntryTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("pupline-menu-").FullName;

    /// <summary>
    /// Must agree with the XDG_DATA_HOME that Run sets, since the script is expected to write
    /// beneath it.
    /// </summary>
    private string Entry => Path.Combine(home, "data", "applications", "pupline.desktop");

    /// <summary>
    /// The rows go from a plain name to a nested one with spaces, then to characters with a meaning
    /// for the desktop format or a shell: there %f must come back as two literal characters, not
    /// act as a field code.
    /// </summary>
    [Theory]
    [InlineData("pupline-1.0.0-linux-x64")]
    [InlineData("My Games/pupline 1.0.0")]
    [InlineData("odd \"quoted\" $HOME `date` back\\slash 100% %f")]
    public void The_entry_starts_the_program_in_the_unpacked_folder(string folderName)
    {
        string folder = Unpacked(folderName);

        var run = Run(folder);

        Assert.True(run.Code == 0, run.Errors);
        var keys = Keys(File.ReadAllText(Entry));
        // Comparing the whole list also proves that the path stayed one argument: unquoted, "My
        // Games/pupline 1.0.0" would split at its spaces.
        Assert.Equal([Path.Combine(folder, "Pupline.Desktop")], ExecArguments(keys["Exec"]));
        Assert.Equal(folder, Unescape(keys["Path"]));
        Assert.Equal(Path.Combine(folder, "pupline.png"), Unescape(keys["Icon"]));
        Assert.Equal("Pupline", keys["StartupWMClass"]);
        Assert.Equal("Application", keys["Type"]);
    }

    [Fact]
    public void Remove_takes_the_entry_out_again()
    {
        string folder = Unpacked("pupline");
        Run(folder);

        var run = Run(folder, "--remove");

        Assert.Equal(0, run.Code);
        Assert.False(File.Exists(Entry));
    }

    [Fact]
    public void A_folder_without_the_program_writes_nothing_and_says_so()
    {
        string folder = Unpacked("pupline");
        File.Delete(Path.Combine(folder, "Pupline.Desktop"));

        var run = Run(folder);

        Assert.Equal(1, run.Code);
        Assert.Contains("Pupline.Desktop", run.Errors);
        Assert.False(File.Exists(Entry));
    }

    public void Dispose() => Directory.Delete(home, recursive: true);

    private string Unpacked(string name)
    {
        string folder = Path.Combine(home, "unpacked", name);
        Directory.CreateDirectory(folder);
        string linux = Path.Combine(PublishedFixture.Checkout, "packaging", "linux");
        File.Copy(Path.Combine(linux, "add-to-menu.sh"), Path.Combine(folder, "add-to-menu.sh"));
        File.Copy(Path.Combine(linux, "pupline.desktop"), Path.Combine(folder, "pupline.desktop"));
        File.WriteAllText(Path.Combine(folder, "Pupline.Desktop"), "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path.Combine(folder, "Pupline.Desktop"), ArchiveEntry.Program);
        }

        return folder;
    }

    private (int Code, string Errors) Run(string folder, params string[] args)
    {
        // Arguments go over as a list, with no command line to quote, so a folder name holding
        // quotes, $HOME or backslashes reaches bash unchanged.
        var start = new ProcessStartInfo("bash", [Path.Combine(folder, "add-to-menu.sh"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }

    /// <summary>
    /// Splits at the first = only, so A=b=c gives b=c for A. Lines without one, such as group
    /// headers, are dropped, and a repeated key makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Keys(string entry)
        => entry.Split('\n').Where(line => line.Contains('=')).Select(line => line.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

    // a desktop entry's string value: \s \n \t \r and \\ stand for a space, a line break, a tab, a return and a backslash
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A pair is consumed together: My\sGames gives "My Games", and an unlisted pair gives
            // its second character. A lone backslash at the end has no partner and is kept.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                text.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => value[i] });
            }
            else
            {
                text.Append(value[i]);
            }
        }

        return text.ToString();
    }

    // Exec as a launcher reads it: the value unescaped, %% made one %, then split into arguments, where a double
    // quote starts and ends one and a backslash inside quotes stands before " ` $ or \, which must have one
    private static List<string> ExecArguments(string exec)
    {
        // For example, 100%%\s%%f is first unescaped to "100%% %%f" and then becomes "100% %f".
        string line = Unescape(exec).Replace("%%", "%", StringComparison.Ordinal);
        var arguments = new List<string>();
        var current = new StringBuilder();
        // A quote sets any, so an empty pair of quotes still counts as an argument although
        // current holds nothing.
        bool quoted = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted && c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '`' or '$' or '\\')
            {
                current.Append(line[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0)
                {
                    arguments.Add(current.ToString());
                }

                current.Clear();
                any = false;
            }
            else
            {
                // unescaped, these are the shell's: a launcher may expand $HOME or run `date`
                Assert.False(c is '$' or '`' or '\\', $"an unescaped '{c}' in Exec={exec}");
                current.Append(c);
            }
        }

        Assert.False(quoted, $"Exec={exec} leaves a quote open");
        // No space follows the last argument, so the loop leaves it to be added here.
        if (any || current.Length > 0)
        {
            arguments.Add(current.ToString());
        }

        return arguments;
    }
}
