namespace Pupline.Game.Trials;

/// <summary>Who plays a trial: the built-in player at its best, or the same player made clumsy to stand in for a new one.</summary>
public enum PlayerKind
{
    BuiltIn,
    Clumsy,
}
