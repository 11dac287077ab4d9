namespace Pupline.Game.Rules;

/// <summary>What kind of hazard a piece is, as the statistics count them: a saw, a wall, or something else that cuts.</summary>
public enum Hazard
{
    None,
    Saw,
    Wall,
}
