/*
 * Runs the game as a user without rights to one file in its data folder, and checks that it ends
 * with exit code 1, names the reason and leaves the folder alone. Each test fills the folder,
 * gives it to that user with DroppedUser.Own, then takes away access to a single file, so the
 * order of these steps matters. The first test does this to a stored file, the second to the lock
 * file.
 */
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The built program run by a player who may not read one of their files (no permission, or another owner's file):
/// the file is no fault of its content, so it is left as it is, and the run says why and ends with exit code 1.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableFileTests : IDisposable
{
    private const string Progress = """{"Level Index": 4, "Level": 4, "Money": 70, "FirstPlay": 0}""";
    private const string SettingsText = """{"music_volume": 10}""";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [NeedsDroppedUserTheory]
    [InlineData("prefs.json", "none", false)]
    [InlineData("prefs.json", "another owner's", true)]
    [InlineData("settings.json", "none", false)]
    [InlineData("settings.json", "another owner's", true)]
    public void A_file_the_player_may_not_read_is_left_as_it_is_and_the_run_ends_with_exit_1(string name, string access, bool rootOwns)
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Progress);
        File.WriteAllText(Path.Combine(data, "settings.json"), SettingsText);
        DroppedUser.Own(temp.Path);
        string file = Path.Combine(data, name);
        if (rootOwns)
        {
            // Must follow Own, which would otherwise take the file back from root. .NET's file API
            // cannot change an owner, hence the command, and the wait makes sure it is done before
            // the run.
            using var chown = System.Diagnostics.Process.Start("chown", ["0:0", file])!;
            chown.WaitForExit();
        }

        // Two ways to be shut out: read and write for an owner who is root, or the player's own
        // file with no permission bits set.
        var mode = rootOwns ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None;
        File.SetUnixFileMode(file, mode);
        // Works even with no permission bits because the test process runs as root, whom they do
        // not stop.
        byte[] before = File.ReadAllBytes(file);

        var run = DroppedUser.Dotnet(["--headless", "--frames", "30", "--data-dir", data], temp.Path);

        Assert.True(run.ExitCode == ExitCodes.Failure, $"{access} access: exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("cannot be read", run.Errors);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(mode, File.GetUnixFileMode(file));
        // A file set aside as corrupt or a leftover temporary file would mean the run had treated
        // it as broken content or begun a save.
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [NeedsDroppedUserTheory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.None)]
    public void A_lock_file_the_player_may_not_open_is_a_folder_in_use_and_nothing_in_it_is_touched(UnixFileMode lockMode)
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Progress);
        File.WriteAllText(Path.Combine(data, "pupline.log"), "the other copy's log\n");
        DroppedUser.Own(temp.Path);
        string lockFile = Path.Combine(data, "pupline.lock");
        // Written after Own, so it still belongs to the test's own user; that is why even the read
        // and write mode keeps the player out.
        File.WriteAllText(lockFile, string.Empty);
        File.SetUnixFileMode(lockFile, lockMode);

        var run = DroppedUser.Dotnet(["--headless", "--frames", "30", "--data-dir", data], temp.Path);

        Assert.True(run.ExitCode == ExitCodes.Failure, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("cannot open the lock file", run.Errors);
        Assert.Equal("the other copy's log\n", File.ReadAllText(Path.Combine(data, "pupline.log")));
        // The exact list also catches added files. It is sorted because GetFiles promises no
        // order.
        Assert.Equal(["prefs.json", "pupline.lock", "pupline.log"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
