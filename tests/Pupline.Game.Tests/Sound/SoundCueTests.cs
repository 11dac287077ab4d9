/*
 * Raises the moments of a level by hand on a headless level 1 and compares the exact, ordered list
 * of sound names the audio engine reports as started. Contacts enter through the dog's
 * head-collision event, purchases through the play state's handlers and clicks through the UI's
 * Clicked event. Where a later sound is expected, or must stay away, the test steps frames before
 * it asserts. The two streak tests need no level and feed BiteStreak plain times in seconds.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Physics;
using Pupline.Engine.Ui;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>Which sound each moment of a level starts: contacts as the dog reports them, purchases, clicks.</summary>
public sealed class SoundCueTests
{
    // the level's own pieces, each sounding as its template says
    [Theory]
    [InlineData("Food Bone", "Bone", new[] { SoundNames.BiteBone, SoundNames.Sparkle })]
    [InlineData("Food Sausage", "Sausage", new[] { SoundNames.BiteSausage, SoundNames.Sparkle })]
    [InlineData("Food Ball", "Ball", new[] { SoundNames.BiteBall, SoundNames.Sparkle })]
    [InlineData("Slope Up", "Slide Up", new[] { SoundNames.SlideUp })]
    [InlineData("Slope Down", "Slide Down", new[] { SoundNames.SlideDown })]
    [InlineData("Slope Up", "Slide Forward", new string[0])]
    [InlineData("Gap Edge", "Fail Head", new[] { SoundNames.Fall })]
    public void A_contact_of_the_head_starts_its_sounds(string template, string tag, string[] sounds)
    {
        using var stage = new CueStage();
        stage.Touch(stage.Run.PieceVolume(template, tag));

        // No frame has been stepped since the contact, so these sounds must start inside the raise
        // itself; the empty array for "Slide Forward" demands silence.
        Assert.Equal(sounds, stage.Played);
    }

    [Fact]
    public void A_fall_is_followed_by_the_fail_sting_before_the_level_reloads()
    {
        using var stage = new CueStage();
        stage.Touch(stage.Run.PieceVolume("Gap Edge", "Fail Head"));
        // Half a second is 30 frames, within which the sting has to follow the fall.
        stage.Run.StepSeconds(0.5f);

        Assert.Equal([SoundNames.Fall, SoundNames.FailSting], stage.Played);
    }

    [Theory]
    [InlineData(true, SoundNames.SawCut)]
    [InlineData(false, SoundNames.WallHit)]
    public void A_dog_with_a_long_body_that_hits_a_saw_or_a_wall_hears_which_it_was(bool saw, string sound)
    {
        using var stage = new CueStage();
        // Three extra parts make the dog long enough to survive the hit.
        for (int i = 0; i < 3; i++)
        {
            stage.Run.Player.AddBodyPart(false);
        }

        stage.Touch(stage.Obstacle(saw));
        // The short dog's tear and sting come within 30 frames, so 60 frames with one sound show
        // that neither follows here.
        stage.Run.StepSeconds(1f);

        Assert.Equal([sound], stage.Played);
    }

    [Fact]
    public void A_short_dog_torn_apart_by_a_saw_gets_the_tear_and_then_the_fail_sting()
    {
        using var stage = new CueStage();
        stage.Run.PressAndStart();
        // Drops whatever starting the run played, so the list begins at the contact.
        stage.Played.Clear();
        stage.Touch(stage.Obstacle(saw: true));
        stage.Run.StepSeconds(0.5f);

        Assert.Equal([SoundNames.SawCut, SoundNames.TornApart, SoundNames.FailSting], stage.Played);
    }

    /// <summary>
    /// The first length upgrade costs exactly 100: 99 coins are refused and 100 buy it. Only length
    /// adds the grow sound.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { SoundNames.CannotAfford })]
    [InlineData(100, false, new[] { SoundNames.Purchase })]
    [InlineData(100, true, new[] { SoundNames.Purchase, SoundNames.Grow })]
    [InlineData(99, true, new[] { SoundNames.CannotAfford })]
    public void An_upgrade_click_buys_with_coins_or_says_no(int money, bool length, string[] sounds)
    {
        using var stage = new CueStage();
        stage.Run.Prefs.SetInt("Money", money);
        if (length)
        {
            stage.Run.State.HandleLengthUpgradeButtonClick();
        }
        else
        {
            stage.Run.State.HandleIncomeUpgradeButtonClick();
        }

        Assert.Equal(sounds, stage.Played);
    }

    [Fact]
    public void A_button_clicks_but_an_upgrade_card_leaves_its_answer_to_the_purchase()
    {
        using var stage = new CueStage();
        var ui = stage.Run.Engine.Ui;
        ui.Clicked.Raise(stage.Run.State.okButton.Node);
        // Must add nothing to the list: neither a second click nor a purchase answer, which comes
        // from the upgrade handlers.
        ui.Clicked.Raise(stage.Run.State.incomeUpgradeButton.Node);

        Assert.Equal([SoundNames.Click], stage.Played);
    }

    /// <summary>
    /// The pause is measured from the previous bite, not the streak's start: 2.75 s still climbs,
    /// while 5.51 - 2.75 = 2.76 s falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.5, 1.0, 1.5 }, new[] { 0, 2, 4, 5 })]
    [InlineData(new[] { 0.0, 0.5, 3.3, 3.6 }, new[] { 0, 2, 0, 2 })]
    [InlineData(new[] { 0.0, 2.75, 5.51 }, new[] { 0, 2, 0 })]
    public void Quick_bites_climb_the_scale_and_a_pause_starts_again(double[] times, int[] semitones)
    {
        var streak = new BiteStreak();
        Assert.Equal(semitones, times.Select(t => streak.Next(t).Semitones));
    }

    [Fact]
    public void A_streak_past_the_top_of_the_scale_starts_again_an_octave_down_and_climbs_on()
    {
        var streak = new BiteStreak();
        // ToArray matters because Next changes the streak and the notes are read twice below.
        var notes = Enumerable.Range(0, 15).Select(i => streak.Next(i * 1.0)).ToArray();

        // The twelfth note tops out at 19; the next is 19 - 12 = 7, while the streak count runs on
        // unbroken.
        Assert.Equal([0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19, 7, 9, 11], notes.Select(n => n.Semitones));
        Assert.Equal(Enumerable.Range(0, 15), notes.Select(n => n.Streak));
    }

    /// <summary>Level 1 with the game's sounds made, and the names of the sounds started since.</summary>
    private sealed class CueStage : IDisposable
    {
        public CueStage()
        {
            GameSounds.Load(Run.Engine);
            Run.Engine.Audio.Bank.WaitUntilLoaded();
            // Subscribed last, after the level's first frame and the loading, so earlier sounds
            // stay out of the list.
            Run.Engine.Audio.Played.Add(p => Played.Add(p.Name));
        }

        public LevelRun Run { get; } = new();

        public List<string> Played { get; } = new();

        /// <summary>The dog reports the contact as its head trigger would: the rules first, then the sounds.</summary>
        public void Touch(CollisionVolume other) => Run.Player.onHeadCollisionEnter.Raise(other);

        /// <summary>
        /// Both pieces carry the same tag, so only the template can tell the saw's sound from the
        /// wall's.
        /// </summary>
        public CollisionVolume Obstacle(bool saw) => Run.PieceVolume(saw ? "Saw" : "Wall", "Obstacle");

        public void Dispose() => Run.Dispose();
    }
}
