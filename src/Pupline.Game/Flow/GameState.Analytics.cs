namespace Pupline.Game.Flow;

// The two analytics events of every campaign level: its start, and its end with the result and the time played.
public sealed partial class GameState
{
    private void LogLevelStartEvent(int levelIndex, int levelCount)
    {
        // a custom level is none of the campaign's: reporting it as one would count a level nobody played
        if (Progress.InCustomRun)
        {
            return;
        }

        var parameters = new List<KeyValuePair<string, object>>
        {
            new("level_number", levelIndex),
            new("level_name", "level_" + levelIndex),
            new("level_count", levelCount),
        };
        var analytics = Engine.Analytics;
        analytics.ReportEvent("level_started", parameters);
        analytics.SendBuffered();
    }

    private void LogLevelFinishEvent(int levelIndex, int levelCount, bool success)
    {
        // with analytics off (the setting, --no-analytics) the event's parameters are not even made
        if (Progress.InCustomRun || !Engine.Analytics.Enabled)
        {
            return;
        }

        // game time: what the player spent with the tutorial's time stop does not count
        int seconds = (int)Math.Round(Engine.Time.TimeSinceLevelLoad, MidpointRounding.ToEven);
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("level_number", levelIndex),
            new("level_name", "level_" + levelIndex),
            new("level_count", levelCount),
            new("result", success ? "success" : "fail"),
            new("time", seconds),
        };
        var analytics = Engine.Analytics;
        analytics.ReportEvent("level_finished", parameters);
        analytics.SendBuffered();
    }
}
