using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// Draws its node as it is at UI scale 1 whatever the player's text size: its offset, size and children are in canvas
/// units and it covers the part of the canvas its anchors give it. For what belongs to the picture rather than to the
/// words: confetti across the screen, a hand that points at the dog.
/// </summary>
public sealed class UiKeepsSize : Component
{
    /// <summary>The UI scale this node undoes: the engine's, when its UI root follows it.</summary>
    internal float UndoneScale()
    {
        for (var step = Node.Parent; step != null; step = step.Parent)
        {
            if (step.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas.FollowsUiScale ? Engine.Ui.Scale : 1f;
            }
        }

        return 1f;
    }
}
