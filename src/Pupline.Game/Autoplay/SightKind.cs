namespace Pupline.Game.Autoplay;

/// <summary>What a tagged thing on the course is to someone playing: something to eat, to dodge, to fall into, or a marker.</summary>
public enum SightKind
{
    Food,
    Obstacle,
    Edge,
    ForwardTrigger,
    TutorialTrigger,
}
