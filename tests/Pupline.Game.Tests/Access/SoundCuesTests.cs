/*
 * Plays short stretches of level 2 and checks what the sound cues show: a caption in
 * soundCues.Shown and marker nodes on the canvas. Run builds a game with the cues on or off, then
 * Happen raises a sound's event or Behind moves a saw, and the test steps the run where time or a
 * frame must pass. The edge test needs no run and calls SawMarkers.EdgePoint directly.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Engine.Tweens;
using Pupline.Game.Access;
using Pupline.Game.Rules;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Access;

/// <summary>The sounds shown with "sound_cues" on: captions for the sounds that tell something, markers toward saws heard off the picture.</summary>
public sealed class SoundCuesTests
{
    // level 2 is the first with moving saws
    private const int MovingSawsLevel = 2;

    /// <summary>
    /// The first value of a row picks the branch in Happen, the second is the text expected in
    /// Shown. A new row needs its own case there, as an unmatched name lands on the refused
    /// purchase.
    /// </summary>
    public static TheoryData<string, string> Captioned => new()
    {
        { "cut", SoundCues.CutCaption },
        { "torn apart", SoundCues.TornApartCaption },
        { "fall", SoundCues.FellCaption },
        { "purchase refused", SoundCues.CannotAffordCaption },
    };

    [Theory]
    [MemberData(nameof(Captioned))]
    public void A_sound_that_tells_something_is_captioned_for_two_and_a_half_seconds_of_real_time(string sound, string caption)
    {
        using var run = Run(cuesOn: true);
        var cues = run.State.soundCues;

        Happen(run, sound);
        // With game time stopped the caption can only run out on real time; a countdown on scaled
        // time would fail the last check. The steps end 0.1 s before and 0.1 s after
        // CaptionSeconds.
        run.Engine.Time.TimeScale = 0f;
        Assert.Equal(caption, cues.Shown);
        run.StepSeconds(SoundCues.CaptionSeconds - 0.1f);
        Assert.Equal(caption, cues.Shown);
        run.StepSeconds(0.2f);

        Assert.Null(cues.Shown);
    }

    [Fact]
    public void With_the_sound_cues_off_nothing_is_captioned_and_no_saw_is_marked()
    {
        using var run = Run(cuesOn: false);
        run.PressAndStart();
        Behind(run, run.State.movableSaws[0]);

        Happen(run, "cut");
        run.Step();

        Assert.Null(run.State.soundCues.Shown);
        // The saw stands where the next test expects a marker, so the setting has to keep it
        // hidden. Markers throws if the holder node is absent, even with the cues off.
        Assert.DoesNotContain(Markers(run), marker => marker.ActiveSelf);
    }

    [Fact]
    public void A_moving_saw_humming_behind_the_dog_is_marked_at_the_edge_and_not_once_it_is_in_the_picture_or_out_of_earshot()
    {
        using var run = Run(cuesOn: true);
        run.PressAndStart();
        var saw = run.State.movableSaws[0];
        // Taken before the saw is moved, so the node must exist while still hidden; the later
        // checks read ActiveSelf from this same node.
        var marker = Markers(run)[0];

        Behind(run, saw);
        run.Step();
        Assert.True(marker.ActiveSelf, "a saw humming just behind the head is not marked");
        Assert.True(marker.LocalPosition.Y < 200f, $"a saw behind is marked at {marker.LocalPosition}, not at the bottom edge");

        saw.Node.Parent!.Position = run.State.playerHead.Position + new Vector3(0, 0, 12);
        run.Step();
        Assert.False(marker.ActiveSelf, "a saw in the picture is marked");

        // Still behind the head, so off the picture, but 5 beyond HearingDistance: only the
        // distance is left to hide the marker.
        saw.Node.Parent!.Position = run.State.playerHead.Position + new Vector3(0, 0, -(SawHums.HearingDistance + 5));
        run.Step();
        Assert.False(marker.ActiveSelf, "a saw out of earshot is marked");
    }

    [Theory]
    // where the point is from an eye at the origin looking down +z, and the edge it is marked on (0 none)
    [InlineData(0, 0, 10, "none")]
    [InlineData(-20, 0, 10, "left")]
    [InlineData(20, 0, 10, "right")]
    [InlineData(0, 30, 10, "top")]
    [InlineData(-1, -3, -10, "bottom")]
    [InlineData(0, 0, -10, "bottom")]
    public void A_point_off_the_picture_is_marked_on_the_edge_it_lies_beyond(float x, float y, float z, string edge)
    {
        var view = new CameraPose(Vector3.Zero, Quaternion.Identity, 60f);
        var canvas = new Vector2(1080, 1920);

        var at = SawMarkers.EdgePoint(view, new Vector3(x, y, z), canvas);

        // Y grows upwards, and each edge takes in 71 units: 1080 - 71 = 1009, 1920 - 71 = 1849.
        // Sides are tested before top and bottom, so a point in a corner counts as left or right.
        string found = at is not { } p ? "none"
            : p.X <= 71f ? "left" : p.X >= 1009f ? "right" : p.Y >= 1849f ? "top" : p.Y <= 71f ? "bottom" : $"inside at {p}";
        Assert.Equal(edge, found);
    }

    private static LevelRun Run(bool cuesOn)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.SoundCues, cuesOn);
        var prefs = new Engine.Storage.MemoryPreferences();
        prefs.SetInt("Level Index", MovingSawsLevel);
        prefs.SetInt("FirstPlay", 0);
        return new LevelRun(prefs, MovingSawsLevel, settings: settings);
    }

    private static void Happen(LevelRun run, string sound)
    {
        var state = run.State;
        var at = state.playerHead.Position;
        switch (sound)
        {
            case "cut": state.Events.Cut.Raise(new ChainCut(3, 2, at, null, ByHead: true)); break;
            case "torn apart": state.Events.TornApart.Raise(new TornApart(at, 5, null)); break;
            case "fall": state.Events.Fell.Raise(new Fell(null, at)); break;
            default: state.HandleIncomeUpgradeButtonClick(); break;
        }
    }

    // behind the camera, which follows some way behind the head; the saw's stroke is stopped so it stays put
    private static void Behind(LevelRun run, MovableSaw saw)
    {
        run.Engine.Tweens.KillTweensOf(saw.Node.Parent!);
        saw.Node.Parent!.Position = run.State.playerHead.Position + new Vector3(-3, 0, -20);
    }

    private static List<Engine.Core.Node> Markers(LevelRun run)
        => run.State.canvas.Find("Sound Cues/Saw Markers")!.Children.ToList();
}
