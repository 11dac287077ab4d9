/*
 * Gathers the strings by which the game asks for a sound, so that callers share one spelling;
 * SawHums, for example, hands SawHum to the audio system's PlayAt. The values are compile-time
 * constants, so another assembly that uses one carries its own copy and must be rebuilt after a
 * value changes.
 */
namespace Pupline.Game.Sound;

/// <summary>The names the game plays its sounds by.</summary>
public static class SoundNames
{
    public const string BiteSausage = "Bite Sausage";
    public const string BiteBone = "Bite Bone";
    public const string BiteBall = "Bite Ball";
    public const string Sparkle = "Sparkle";
    public const string Grow = "Grow";
    public const string SawCut = "Saw Cut";
    public const string TornApart = "Torn Apart";
    public const string Fall = "Fall";
    public const string WallHit = "Wall Hit";
    /// <summary>
    /// Started once for a saw that comes within hearing, then moved and re-levelled by SawHums
    /// until the saw falls silent.
    /// </summary>
    public const string SawHum = "Saw Hum";
    public const string SlideUp = "Slide Up";
    public const string SlideDown = "Slide Down";
    public const string Tutorial = "Tutorial";
    public const string Click = "Click";
    public const string Pause = "Pause";
    public const string Resume = "Resume";
    public const string Back = "Back";
    public const string Purchase = "Purchase";
    public const string CannotAfford = "Cannot Afford";
    public const string Sector = "Sector";
    public const string RouletteTick = "Roulette Tick";
    public const string Tally = "Tally";
    public const string Munching = "Munching";
    public const string Confetti = "Confetti";
    public const string Fanfare = "Fanfare";
    public const string BigFanfare = "Big Fanfare";
    public const string FailSting = "Fail Sting";
    public const string Woof = "Woof";
}
