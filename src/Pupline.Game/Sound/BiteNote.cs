namespace Pupline.Game.Sound;

/// <summary>A bite's place in its streak (0 for the first), its step on the scale and the semitones that step lies over the first.</summary>
internal readonly record struct BiteNote(int Streak, int ScaleStep, int Semitones);
