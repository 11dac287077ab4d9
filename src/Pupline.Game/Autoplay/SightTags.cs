namespace Pupline.Game.Autoplay;

/// <summary>Reads the kind of a course object from its tag, the way the game's contact rules tell them apart.</summary>
public static class SightTags
{
    /// <summary>The kind of a node with this tag, or null when the built-in player can ignore it (slopes, finish, scenery).</summary>
    public static SightKind? KindOf(string? tag) => tag switch
    {
        "Sausage" or "Bone" or "Ball" => SightKind.Food,
        "Obstacle" => SightKind.Obstacle,
        "Fail Head" => SightKind.Edge,
        "Forward Trigger" => SightKind.ForwardTrigger,
        "Release Finger Tutorial Trigger" => SightKind.TutorialTrigger,
        _ => null,
    };
}
