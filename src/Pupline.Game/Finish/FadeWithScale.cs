using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Finish;

/// <summary>
/// Fades a screen-UI node as a world node shrinks: each late update its fade group's alpha is the share of its own
/// size the source has left along its thinnest axis. The roulette's counter goes as the wheel's face flattens, instead
/// of hanging in the picture after the wheel has gone.
/// </summary>
public sealed class FadeWithScale : Component
{
    /// <summary>The world node whose shrinking fades this one; nothing fades while there is none.</summary>
    public Node? source;

    private FadeGroup? group;
    private float fullSize;

    protected override void OnStart()
    {
        group = Node.GetComponent<FadeGroup>() ?? Node.AddComponent<FadeGroup>();
        fullSize = source == null ? 0f : Thinnest(source);
    }

    protected override void OnLateUpdate()
    {
        if (group == null || source == null || source.IsDestroyed || fullSize <= 0f)
        {
            return;
        }

        group.Alpha = Thinnest(source) / fullSize;
    }

    private static float Thinnest(Node node)
    {
        var scale = node.LocalScale;
        return MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }
}
