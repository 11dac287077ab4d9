namespace Pupline.Game.Autoplay;

/// <summary>What a tagged thing on the course is to someone playing: something to eat, to dodge, to fall into, or a marker.</summary>
public enum SightKind
{
    /// <summary>Nothing the built-in player steers by.</summary>
    None,
    Food,
    Obstacle,
    Edge,
    ForwardTrigger,
    TutorialTrigger,
}
