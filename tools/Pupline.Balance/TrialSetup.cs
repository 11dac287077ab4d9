using Pupline.Game.Autoplay;

namespace Pupline.Balance;

/// <summary>One attempt to run: the level (its build index), the stored "Length Level", the player and, for a clumsy one, how clumsy.</summary>
public sealed record TrialSetup(int Level, int LengthLevel, PlayerKind Player, int Seed, Clumsiness? Clumsiness = null);
