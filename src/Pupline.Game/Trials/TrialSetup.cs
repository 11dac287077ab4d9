using Pupline.Engine.Content;
using Pupline.Game.Autoplay;

namespace Pupline.Game.Trials;

/// <summary>
/// One attempt to run: the level (its build index), the stored "Length Level", the player and, for a clumsy one, how
/// clumsy. A <paramref name="Scene"/> is a level from outside the build list (the editor's) played in place of it.
/// </summary>
public sealed record TrialSetup(int Level, int LengthLevel, PlayerKind Player, int Seed, Clumsiness? Clumsiness = null, SceneDefinition? Scene = null);
