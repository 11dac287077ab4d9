/*
 * Examines one finished run of the built-in player, held in a LevelOneRecording: its stop reason,
 * saved progress, analytics lines and the input recorded frame by frame. The tests only read the
 * recording, so their order does not matter. Moments are found by searching the frames, and the
 * finger's state is then checked around them.
 */
using System.Text.Json;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The built-in player on level 1 from a fresh install: it wins, lifts at the release-finger marker and clicks OK.</summary>
public sealed class AutoPlayerLevelOneTests : IClassFixture<LevelOneRecording>
{
    // the head's contact sphere reaches this far ahead of its pivot
    private const float HeadReach = 0.95f;

    private readonly LevelOneRecording run;

    /// <summary>
    /// xUnit makes a new instance of this class for each test but passes in the same recording, so
    /// the level is played once.
    /// </summary>
    public AutoPlayerLevelOneTests(LevelOneRecording run)
    {
        this.run = run;
    }

    [Fact]
    public void Wins_level_one_within_a_minute_of_game_time_without_a_fail()
    {
        Assert.Equal(Pupline.Engine.Hosting.RunStopReason.LevelReached, run.Reason);
        Assert.Equal(2, run.Game.Prefs.GetInt("Level", 1));
        Assert.Equal(2, run.Game.Prefs.GetInt("Level Index", 1));
        var events = run.Game.AnalyticsLines().Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!).ToArray();
        // Exactly one start and one finish, so the win came on the first attempt.
        Assert.Equal(new[] { "level_started", "level_finished" }, events);
        Assert.Contains("\"success\"", run.Game.AnalyticsLines()[1]);
    }

    [Fact]
    public void Lifts_the_finger_before_the_head_meets_the_release_finger_marker_and_the_game_runs_on()
    {
        // The marker position is nullable, and IsType fails here if none was recorded.
        float nearZ = Assert.IsType<float>(run.Input.ReleaseMarkerNearZ);
        // First frame in which the front of the head, 0.95 ahead of its pivot, reaches the
        // marker's near side; frames without a head are passed over.
        int met = run.Input.Frames.FindIndex(f => f.Head is { } head && head.Z + HeadReach >= nearZ);
        Assert.True(met > 0, "the head never reached the release-finger marker");
        Assert.False(run.Input.Frames[met].Down, "the finger was down as the head met the marker");
        Assert.Equal(1, run.Game.Prefs.GetInt("IsReleaseFingerTTCollided", 0));

        // the tutorial's slow-down lets go within half a second of the lift, and the finger drives again
        var after = run.Input.Frames.Skip(met + 45).Take(60).ToArray();
        Assert.All(after, f => Assert.Equal(1f, f.TimeScale, 3));
        Assert.True(after.Count(f => f.Down) >= after.Length - 5, "the finger stayed up after the tutorial");
    }

    [Fact]
    public void Clicks_the_ok_button_once_the_win_popup_stands_and_releases_it_the_next_frame()
    {
        var frames = run.Input.Frames;
        int shown = frames.FindIndex(f => f.OkButton != null);
        Assert.True(shown > 0, "the win popup never showed its OK button");
        int pressed = frames.FindIndex(shown, f => f.Down);
        // The button must have been showing for at least one frame before the press.
        Assert.True(pressed > shown, "the finger never pressed after the popup showed");
        // The finger lands exactly on the button position recorded in the same frame.
        Assert.Equal(Assert.IsType<System.Numerics.Vector2>(frames[pressed].OkButton), frames[pressed].At);
        Assert.False(frames[pressed + 1].Down);
        Assert.All(frames.Skip(shown).Take(pressed - shown), f => Assert.False(f.Down));
        Assert.Equal(1, run.Input.Player.OkClicks);
    }
}
