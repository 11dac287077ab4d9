/*
 * Checks when the fallback data folder under the system temp folder may be used, and that folders
 * the game creates get owner-only permissions. Place sets up one situation at the fallback path,
 * DataPaths.Resolve is steered to that path, and FallbackProblem gives null or the reason for
 * refusing. The checks rely on Unix file modes, and the case of another user's folder needs root.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

// The last-resort folder lives in the system temp folder, which every user can write to: what stands there decides.
[UnsupportedOSPlatform("windows")]
public sealed class FallbackFolderTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly RecordingLog log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The path Resolve should arrive at for the user name "sam" inside this test's own temp
    /// folder.
    /// </summary>
    private string Fallback => temp.File("pupline-sam");

    public static TheoryData<string, bool> Standing => new()
    {
        // what stands where the fallback goes, whether the game may use it
        { "nothing", true },
        { "a folder of the player's", true },
        { "a folder of another user's", false },
        { "a link to a folder of the player's", false },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void A_fallback_folder_is_used_only_when_it_is_the_players_own_and_is_made_readable_by_them_only(string standing, bool used)
    {
        Place(standing);
        // No data folder is given and the lookup answers null for every name, which leaves the
        // temp folder as the place to go.
        var paths = DataPaths.Resolve(null, new StorageEnvironment(_ => null, null) { TempFolder = temp.Path, UserName = "sam" }, log.Log);

        // Asked before EnsureCreated, so the answer is about what already stood there.
        string? problem = paths.FallbackProblem();

        // The path is the same even when it is refused: Resolve only picks it, and the verdict
        // comes from FallbackProblem.
        Assert.Equal(Fallback, paths.DataDir);
        Assert.True(used == (problem is null), $"{standing}: {problem}");
        if (used)
        {
            Assert.True(paths.EnsureCreated());
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Fallback));
        }
        else
        {
            // A refusal has to tell the player the way out, which is to name a folder with this
            // option.
            Assert.Contains("--data-dir", problem);
        }
    }

    [Fact]
    public void A_folder_the_game_makes_is_readable_by_the_player_only()
    {
        string data = temp.File("new/data");
        var paths = new DataPaths(data, data, data, log.Log);

        Assert.True(paths.EnsureCreated());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
    }

    /// <summary>
    /// "nothing" matches no case, so the path stays free and EnsureCreated has to make the folder.
    /// </summary>
    private void Place(string standing)
    {
        switch (standing)
        {
            case "a folder of the player's":
                Directory.CreateDirectory(Fallback, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
            case "a folder of another user's":
                Directory.CreateDirectory(Fallback);
                GiveAway(Fallback);
                break;
            case "a link to a folder of the player's":
                Directory.CreateDirectory(temp.File("elsewhere"));
                // The link leads to a folder the player does own, so a refusal here can only be
                // due to the link itself.
                Directory.CreateSymbolicLink(Fallback, temp.File("elsewhere"));
                break;
        }
    }

    // only root can give a folder away (the tests run as root here and in CI)
    private static void GiveAway(string folder)
    {
        Assert.True(Environment.IsPrivilegedProcess, "giving a folder to another user needs the tests to run as root");
        using var chown = Process.Start("chown", ["65534:65534", folder])!;
        chown.WaitForExit();
        // If chown failed, the folder would still belong to the player and the test would be
        // checking the wrong situation.
        Assert.Equal(0, chown.ExitCode);
    }
}
