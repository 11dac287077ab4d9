using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>Swings a node's scale out by a punch and back around its start, ending exactly where it began.</summary>
internal sealed class PunchScaleTween : Tween
{
    private readonly Node node;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchScaleTween(TweenRunner runner, Node node, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration, node)
    {
        this.node = node;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override string Kind => "punch scale";

    /// <summary>
    /// The punch's share at this progress: <paramref name="vibrato"/> + 1 half swings, out first, each
    /// smaller than the last; the swings past the start are scaled by <paramref name="elasticity"/>.
    /// </summary>
    internal static float Swing(float progress, int vibrato, float elasticity)
    {
        int halfSwings = vibrato + 1;
        float along = Math.Clamp(progress, 0f, 1f) * halfSwings;
        int swing = Math.Min((int)along, halfSwings - 1);
        float within = along - swing;
        float size = 1f - (swing / (float)halfSwings);
        float side = (swing & 1) == 0 ? 1f : -elasticity;
        return side * size * MathF.Sin(MathF.PI * within);
    }

    private protected override void Begin() => start = node.LocalScale;

    private protected override void Apply(float eased)
        => node.LocalScale = eased >= 1f || eased <= 0f ? start : start + (punch * Swing(eased, vibrato, elasticity));
}
