namespace Pupline.Game.Sound.Music;

/// <summary>The instruments the songs are written for; each theme picks a few.</summary>
public enum Timbre
{
    Pluck,
    Bell,
    Marimba,
    SteelDrum,
    Flute,
    SquareLead,
    SawLead,
    SoftLead,
    ElectricPiano,
    Pad,
    Ukulele,
    RoundBass,
    PluckBass,
    SynthBass,
    Kick,
    Snare,
    Brush,
    Clap,
    Hat,
    OpenHat,
    Shaker,
    Tom,
    Conga,
    Rim,
}
