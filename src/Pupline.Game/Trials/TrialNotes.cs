namespace Pupline.Game.Trials;

/// <summary>What a trial of the built-in player notes down as it plays, for tuning.</summary>
[Flags]
public enum TrialNotes
{
    None = 0,

    /// <summary>Every cut: where the part met the obstacle and where the head was then.</summary>
    Cuts = 1,

    /// <summary>The names of the food eaten.</summary>
    Food = 2,
}
