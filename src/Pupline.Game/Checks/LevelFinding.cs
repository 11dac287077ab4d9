using System.Numerics;

namespace Pupline.Game.Checks;

/// <summary>
/// One thing a check found wrong with a level: the node it is about (its path in the built level), what is wrong,
/// and the node to mend, which is the node itself but for a camera's view, where it is the prop in the way.
/// </summary>
public sealed record LevelFinding(LevelCheck Check, string Node, string Text)
{
    /// <summary>The path of the node a designer mends: the prop that hides the head, not the camera it hides it from.</summary>
    public string Subject { get; init; } = Node;

    /// <summary>Where in the level it is: the piece, or the head's place for a camera's view; null when it is the whole level.</summary>
    public Vector3? At { get; init; }
}
