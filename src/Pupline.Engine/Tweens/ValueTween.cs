using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>A tween from the value it finds when it begins to a goal, or by a change when relative.</summary>
internal abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly T goal;
    private T from;
    private T to;

    protected ValueTween(TweenRunner runner, T goal, float duration, bool relative, Node? node)
        : base(runner, duration, node)
    {
        this.goal = goal;
        IsRelative = relative;
    }

    internal override bool CanBeRelative => true;

    private protected override void Begin()
    {
        from = Read();
        to = IsRelative ? Offset(from, goal) : goal;
    }

    // the ends are written as they are, so a finished tween sits exactly on its goal
    private protected override void Apply(float eased) => Write(eased == 0f ? from : eased == 1f ? to : Interpolate(from, to, eased));

    private protected abstract T Read();

    private protected abstract void Write(T value);

    private protected abstract T Interpolate(T start, T end, float eased);

    private protected abstract T Offset(T start, T change);
}
