/*
 * Checks which folders DataPaths.Resolve picks for data, settings and state, and that folders are
 * made only on request. The helpers build a StorageEnvironment from made-up variables, home, user
 * and temp folder, so the results don't depend on the machine's own settings. Resolve passes it on
 * with an optional data folder and a recording log, and the tests compare the paths and the
 * warnings. An explicit data folder comes first, then the platform's own rule, then a per-user
 * folder under the temp folder. Only the EnsureCreated tests touch the disk, inside a TempFolder.
 */
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    private readonly RecordingLog log = new();

    /// <summary>
    /// Fixes the user name to sam, hence pupline-sam in the fallback paths. Platform is left at its
    /// default, from which the tests expect the XDG rules.
    /// </summary>
    private static StorageEnvironment Linux(string? home, params (string Name, string Value)[] variables) =>
        Environment(home, "sam", variables);

    private static StorageEnvironment Environment(string? home, string user, params (string Name, string Value)[] variables)
    {
        // A name that is not listed looks up as null, like an unset variable. Listing the same
        // name twice makes ToDictionary throw.
        var table = variables.ToDictionary(variable => variable.Name, variable => variable.Value);
        return new StorageEnvironment(name => table.GetValueOrDefault(name), home)
        {
            TempFolder = "/tmp/sys-temp",
            UserName = user,
        };
    }

    private DataPaths Resolve(StorageEnvironment environment, string? dataDir = null) =>
        DataPaths.Resolve(dataDir, environment, log.Log);

    [Fact]
    public void Without_xdg_variables_the_folders_go_under_home()
    {
        var paths = Resolve(Linux("/home/sam"));

        Assert.Equal("/home/sam/.local/share/pupline", paths.DataDir);
        Assert.Equal("/home/sam/.config/pupline", paths.SettingsDir);
        Assert.Equal("/home/sam/.local/state/pupline", paths.StateDir);
        Assert.Equal("/home/sam/.local/share/pupline/prefs.json", paths.PrefsFile);
        Assert.Equal("/home/sam/.config/pupline/settings.json", paths.SettingsFile);
        Assert.Equal("/home/sam/.local/state/pupline/analytics.jsonl", paths.AnalyticsFile);
        Assert.Equal("/home/sam/.local/share/pupline/screenshots", paths.ScreenshotsDir);
        // Unset XDG variables are a normal case, so using the folders under home gives no warning.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Xdg_variables_choose_each_folder()
    {
        var paths = Resolve(Linux("/home/sam", ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c"), ("XDG_STATE_HOME", "/s")));

        Assert.Equal(("/d/pupline", "/c/pupline", "/s/pupline"), (paths.DataDir, paths.SettingsDir, paths.StateDir));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Covers a variable that is set but empty, and two relative paths. They are treated as unset,
    /// so the folder under home is used rather than one that depends on the current directory.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative/data")]
    [InlineData(".")]
    public void An_empty_or_relative_xdg_variable_is_ignored(string value)
    {
        var paths = Resolve(Linux("/home/sam", ("XDG_DATA_HOME", value)));

        Assert.Equal("/home/sam/.local/share/pupline", paths.DataDir);
    }

    [Fact]
    public void Data_dir_puts_all_three_in_that_folder_whatever_the_environment_says()
    {
        var paths = Resolve(Linux("/home/sam", ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c")), dataDir: "/runs/one");

        // The given folder is used as it is, with no pupline folder added below it, unlike the XDG
        // results such as /d/pupline.
        Assert.Equal(("/runs/one", "/runs/one", "/runs/one"), (paths.DataDir, paths.SettingsDir, paths.StateDir));
        Assert.Equal("/runs/one/prefs.json", paths.PrefsFile);
        Assert.Equal("/runs/one/analytics.jsonl", paths.AnalyticsFile);
    }

    [Fact]
    public void A_relative_data_dir_is_made_absolute()
    {
        var paths = Resolve(Linux("/home/sam"), dataDir: "runs");

        Assert.True(Path.IsPathFullyQualified(paths.DataDir));
        // The expected value is computed from the current directory, because that differs from one
        // test run to another.
        Assert.Equal(Path.GetFullPath("runs"), paths.DataDir);
    }

    /// <summary>
    /// A null, an empty and a relative home are equally unusable, and lead to the temp folder plus
    /// pupline- plus the user name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("home-relative")]
    public void Without_a_usable_home_the_files_go_to_the_temp_fallback_with_one_warning(string? home)
    {
        var paths = Resolve(Linux(home));

        Assert.Equal(("/tmp/sys-temp/pupline-sam", "/tmp/sys-temp/pupline-sam", "/tmp/sys-temp/pupline-sam"), (paths.DataDir, paths.SettingsDir, paths.StateDir));
        // Three folders fall back here, yet they share a single warning.
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("HOME", warning);
        Assert.Contains("/tmp/sys-temp/pupline-sam", warning);
    }

    [Fact]
    public void Without_home_a_set_xdg_variable_still_counts()
    {
        // The decision is made per folder: settings follow their variable while data, which has
        // none, goes to the fallback. The warning has to name the variable that would have helped.
        var paths = Resolve(Linux("", ("XDG_CONFIG_HOME", "/c")));

        Assert.Equal("/c/pupline", paths.SettingsDir);
        Assert.Equal("/tmp/sys-temp/pupline-sam", paths.DataDir);
        Assert.Contains("XDG_DATA_HOME", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_user_name_that_is_no_file_name_is_made_safe_for_the_fallback()
    {
        var paths = Resolve(Environment(null, "dom/ain sam"));

        // The slash and the space both become underscores. A slash left in place would turn one
        // folder name into two levels.
        Assert.Equal("/tmp/sys-temp/pupline-dom_ain_sam", paths.DataDir);
    }

    [Theory]
    [InlineData(StoragePlatform.Windows)]
    [InlineData(StoragePlatform.MacOS)]
    public void On_windows_and_macos_the_application_data_folder_holds_all_three(StoragePlatform platform)
    {
        // The lookup answers /ignored for any name, so a variable that was read by mistake would
        // show in the paths.
        var environment = new StorageEnvironment(_ => "/ignored", "/home/sam")
        {
            Platform = platform,
            ApplicationDataFolder = "/appdata",
        };

        var paths = Resolve(environment);

        Assert.Equal(("/appdata/Pupline", "/appdata/Pupline", "/appdata/Pupline"), (paths.DataDir, paths.SettingsDir, paths.StateDir));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void An_empty_application_data_lookup_falls_back_with_a_warning()
    {
        // A usable home is given, but the expected path is the temp fallback: on Windows the home
        // folder does not stand in for an empty application-data folder.
        var environment = new StorageEnvironment(_ => null, "/home/sam")
        {
            Platform = StoragePlatform.Windows,
            ApplicationDataFolder = "",
            TempFolder = "/tmp/sys-temp",
            UserName = "sam",
        };

        var paths = Resolve(environment);

        Assert.Equal("/tmp/sys-temp/pupline-sam", paths.StateDir);
        Assert.Contains("application-data", Assert.Single(log.Warnings));
    }

    [Fact]
    public void EnsureCreated_makes_the_folders_only_when_asked()
    {
        using var folder = new TempFolder();
        var paths = Resolve(Linux("/home/sam"), dataDir: Path.Combine(folder.Path, "run"));
        // Resolve only computes paths; the disk is still untouched at this point.
        Assert.False(Directory.Exists(paths.DataDir));

        Assert.True(paths.EnsureCreated());
        Assert.True(Directory.Exists(paths.DataDir));
        // Screenshots have a call of their own, so EnsureCreated must leave that folder out.
        Assert.False(Directory.Exists(paths.ScreenshotsDir));

        Assert.True(paths.EnsureScreenshotsDir());
        Assert.True(Directory.Exists(paths.ScreenshotsDir));
    }

    [Fact]
    public void EnsureCreated_logs_a_folder_it_cannot_make_instead_of_throwing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");
        // The path runs through a file, so the folder cannot be created. The failure comes back as
        // false plus a logged error.
        var paths = Resolve(Linux("/home/sam"), dataDir: Path.Combine(folder.Path, "blocker", "run"));

        Assert.False(paths.EnsureCreated());
        Assert.NotEmpty(log.Errors);
    }
}
