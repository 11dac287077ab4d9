using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Sound;

/// <summary>
/// The mix, written down once: how loud every sound plays over the steady music, in LU (loudness units, dB of
/// loudness) at the default volumes. The bank levels each sound, each of its variants apart, to its mark when it is
/// made: its loudest 400 ms, played in the middle at full volume, at <see cref="MusicLufs"/> plus its mark. Rewards
/// are the loudest of the run, hazards and the dog's own sounds sit under them, the background under those.
/// </summary>
public static class MixPlan
{
    /// <summary>Every song's steady loudness at the default volumes (music 70, master 100): the mark the others count from.</summary>
    public const double MusicLufs = -27.0;

    public static readonly IReadOnlyList<MixMark> Marks =
    [
        new(BigFanfare, MixRole.Reward, 16),
        new(Fanfare, MixRole.Reward, 12),
        new(BiteSausage, MixRole.Reward, 12),
        new(BiteBone, MixRole.Reward, 12),
        new(BiteBall, MixRole.Reward, 12),
        new(Purchase, MixRole.Reward, 11),
        new(Sector, MixRole.Reward, 10),
        new(Tally, MixRole.Reward, 10),
        new(Grow, MixRole.Reward, 10),
        new(TornApart, MixRole.Hazard, 9),
        new(SawCut, MixRole.Hazard, 8),
        new(FailSting, MixRole.Hazard, 8),
        new(WallHit, MixRole.Hazard, 7),
        new(Fall, MixRole.Hazard, 6),
        new(Tutorial, MixRole.Screen, 7),
        new(Woof, MixRole.Dog, 6),
        new(Munching, MixRole.Dog, 5),
        new(SlideUp, MixRole.Dog, 5),
        new(SlideDown, MixRole.Dog, 5),
        new(CannotAfford, MixRole.Screen, 5),
        new(Sparkle, MixRole.Accent, 4),
        new(Confetti, MixRole.Accent, 4),
        new(Click, MixRole.Screen, 3),
        new(Pause, MixRole.Screen, 3),
        new(Resume, MixRole.Screen, 3),
        new(Back, MixRole.Screen, 2),
        new(RouletteTick, MixRole.Background, 1),
        new(SawHum, MixRole.Background, 0),
    ];

    /// <summary>The loudness the sound is levelled to, in LUFS.</summary>
    public static double TargetLufs(string sound)
    {
        foreach (var mark in Marks)
        {
            if (mark.Sound == sound)
            {
                return MusicLufs + mark.OverMusic;
            }
        }

        throw new ArgumentException($"the mix plan has no mark for \"{sound}\"", nameof(sound));
    }
}
