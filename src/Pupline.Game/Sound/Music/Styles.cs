namespace Pupline.Game.Sound.Music;

/// <summary>How the harmony instrument plays the chords.</summary>
internal enum HarmonyStyle
{
    /// <summary>Held chords, one a bar.</summary>
    Pad,

    /// <summary>The chord's notes one after another in eighths.</summary>
    Arpeggio,

    /// <summary>Short chords on the off-beats.</summary>
    Stabs,

    /// <summary>Chords on a strummed rhythm.</summary>
    Strum,
}

/// <summary>How the bass walks under each bar.</summary>
internal enum BassStyle
{
    Sparse,
    Steady,
    Bouncy,
    Funky,
    Driving,
}

/// <summary>The drum pattern of a theme.</summary>
internal enum Groove
{
    Light,
    Brushes,
    Island,
    HandDrums,
    Soft,
    Funk,
    Pop,
    Drive,
}
