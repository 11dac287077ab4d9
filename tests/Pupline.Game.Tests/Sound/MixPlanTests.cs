using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Analysis;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;
using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Tests.Sound;

/// <summary>
/// The mix plan, measured from the synthesized bank as a meter would (each variant's loudest 400 ms, played in the
/// middle at full volume): every sound at its mark, the rewards over everything else, the big fanfare clearly over
/// the normal one, and the sounds that repeat through a run made of variants that differ in more than their level.
/// </summary>
public sealed class MixPlanTests
{
    private static readonly Lazy<SoundBank> Bank = new(() =>
    {
        var bank = new SoundBank();
        GameSounds.AddTo(bank, RepoContent.ContentRoot);
        bank.WaitUntilLoaded();
        return bank;
    });

    public static TheoryData<string> Sounds => new(Bank.Value.SoundNames);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_variant_of_every_sound_plays_at_its_mark(string name)
    {
        var sound = Bank.Value.FindSound(name)!;
        double target = MixPlan.TargetLufs(name);

        for (int v = 0; v < sound.Variants.Length; v++)
        {
            double measured = Measured(sound, v);
            Assert.True(Math.Abs(measured - target) < 0.3, $"{name} variant {v}: {measured:0.0} LUFS, planned {target:0.0}");

            // at its mark it still fits under full scale, so the limiter leaves it as planned
            float peak = sound.Variants[v].Max(Math.Abs) * sound.Gains[v];
            Assert.True(peak <= 0.95f, $"{name} variant {v} peaks at {peak:0.00} of full scale at its mark");
        }
    }

    [Fact]
    public void The_plan_has_a_mark_for_every_sound_and_none_for_a_sound_there_is_not()
        => Assert.Equal(Bank.Value.SoundNames.Order(StringComparer.Ordinal), MixPlan.Marks.Select(m => m.Sound).Order(StringComparer.Ordinal));

    [Fact]
    public void Rewards_are_the_loudest_the_big_fanfare_well_over_the_fanfare_and_slides_walls_and_hums_under_the_bites()
    {
        var marks = MixPlan.Marks.ToDictionary(m => m.Sound);
        double quietestReward = MixPlan.Marks.Where(m => m.Role == MixRole.Reward).Min(m => m.OverMusic);
        double loudestElse = MixPlan.Marks.Where(m => m.Role != MixRole.Reward).Max(m => m.OverMusic);
        double quietestBite = new[] { BiteSausage, BiteBone, BiteBall }.Min(b => marks[b].OverMusic);

        Assert.True(quietestReward > loudestElse, $"a reward at +{quietestReward} LU, something else at +{loudestElse}");
        Assert.True(marks[BigFanfare].OverMusic >= marks[Fanfare].OverMusic + 3);
        Assert.All([SlideUp, SlideDown, WallHit, SawHum], s => Assert.True(marks[s].OverMusic <= quietestBite - 3, $"{s} at +{marks[s].OverMusic} LU"));
    }

    [Theory]
    [InlineData(BiteSausage, 3)]
    [InlineData(BiteBone, 3)]
    [InlineData(BiteBall, 3)]
    [InlineData(SawCut, 3)]
    [InlineData(WallHit, 3)]
    [InlineData(Sector, 3)]
    [InlineData(Sparkle, 2)]
    [InlineData(Fanfare, 2)]
    [InlineData(BigFanfare, 2)]
    public void A_sound_heard_again_and_again_comes_in_variants_that_differ_in_their_shape(string name, int atLeast)
    {
        var sound = Bank.Value.FindSound(name)!;
        Assert.True(sound.Variants.Length >= atLeast, $"{name} has {sound.Variants.Length} variants");

        // levelled to one loudness, two variants still differ sample by sample: by timbre, pitch or time, not by gain
        for (int a = 0; a < sound.Variants.Length; a++)
        {
            for (int b = a + 1; b < sound.Variants.Length; b++)
            {
                Assert.True(Correlation(sound.Variants[a], sound.Variants[b]) < 0.9, $"{name}: variants {a} and {b} are nearly the same recording");
            }
        }
    }

    // a speaker that plays nothing under 150 Hz (a phone's, a laptop's) still carries every sound and every
    // instrument of the songs: the low notes are doubled by their overtones
    [Fact]
    public void Every_sound_and_every_instrument_still_carries_on_a_speaker_without_its_low_end()
    {
        var instruments = new Pupline.Game.Sound.Music.InstrumentSet();
        var losses = Bank.Value.SoundNames.Select(n => (n, SmallSpeaker.LoudnessLost(Bank.Value.FindSound(n)!.Samples)))
            .Concat(Enum.GetValues<Pupline.Game.Sound.Music.Timbre>().Select(t => (t.ToString(), SmallSpeaker.LoudnessLost(instruments[t].Instrument.Samples))))
            .Where(l => l.Item2 > 8.0)
            .Select(l => $"{l.Item1} loses {l.Item2:0.0} LU");

        Assert.Empty(losses);
    }

    private static double Measured(Engine.Audio.Sound sound, int variant)
    {
        var stereo = Loudness.Centred(sound.Variants[variant], sound.Gains[variant]);
        Array.Resize(ref stereo, Math.Max(stereo.Length, 48_000));
        return Loudness.MaxMomentary(stereo);
    }

    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        return ab / Math.Sqrt(Math.Max(aa * bb, 1e-12));
    }
}
