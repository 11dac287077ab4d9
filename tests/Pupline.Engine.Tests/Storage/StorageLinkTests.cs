/*
 * Plants a symbolic link under one of the names that progress, settings and analytics write to,
 * runs two rounds of saving, and checks that the file behind the link keeps its content. The saves
 * must still succeed, so refusing to write at all would not pass for progress or settings.
 */
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

// Links planted where the game writes, pointing at a file of someone else's: the target's bytes never change.
public sealed class StorageLinkTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 28, 0, DateTimeKind.Utc);
    private const string TargetBytes = "someone else's file\n";

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.File("target.txt");

    [Theory]
    [InlineData("prefs.json.tmp", true)]
    [InlineData("prefs.json.bak", false)]
    [InlineData("settings.json.tmp", true)]
    [InlineData("settings.json.bak", false)]
    [InlineData("analytics.jsonl", true)]
    public void A_link_planted_where_the_game_writes_leaves_its_target_unchanged(string planted, bool named)
    {
        File.WriteAllText(Target, TargetBytes);
        File.WriteAllText(folder.File("prefs.json"), "{\"Money\": 1}");
        File.WriteAllText(folder.File("settings.json"), "{\"music_volume\": 1}");
        // The planted names are helper files or the analytics file, none of which exists yet, so
        // creating the link cannot collide with the two files seeded above.
        File.CreateSymbolicLink(folder.File(planted), Target);

        // The first round meets the planted link, the second meets whatever the first left in its
        // place. Fresh objects each time make a round behave like a new launch.
        for (int save = 2; save <= 3; save++)
        {
            var store = new PreferenceStore(folder.File("prefs.json"), log.Log, () => Now);
            store.SetInt("Money", save);
            store.Save();
            var settings = Settings.Load(folder.File("settings.json"), log.Log, () => Now);
            settings.MusicVolume = save;
            settings.Save();
            var analytics = new AnalyticsSink(folder.File("analytics.jsonl"), log.Log, () => Now, enabled: true);
            analytics.ReportEvent("level_started", [new("level_number", save)]);
            analytics.SendBuffered();
        }

        Assert.Equal(TargetBytes, File.ReadAllText(Target));
        // Both files started at 1, so reading 3 shows that the last save landed.
        Assert.Equal(3, new PreferenceStore(folder.File("prefs.json"), log.Log, () => Now).GetInt("Money", 0));
        Assert.Equal(3, Settings.Load(folder.File("settings.json"), log.Log, () => Now).MusicVolume);
        // a link where a helper file goes is removed and named; a backup's link is only renamed over, quietly
        Assert.Equal(named, log.Warnings.Concat(log.Errors).Any(line => line.Contains(planted, StringComparison.Ordinal)));
    }
}
