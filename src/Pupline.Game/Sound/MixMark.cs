namespace Pupline.Game.Sound;

/// <summary>One sound of the mix plan: its part in the game, and how many LU it plays over the steady music.</summary>
public readonly record struct MixMark(string Sound, MixRole Role, double OverMusic);
