/*
 * Supplies the float half of a value tween: the number lives with the caller, who hands over one
 * delegate to read it and one to store it.
 */
namespace Pupline.Engine.Tweens;

/// <summary>Tweens any float through a getter and a setter (a time scale, an alpha).</summary>
internal sealed class FloatTween : ValueTween<float>
{
    private readonly Func<float> get;
    private readonly Action<float> set;

    public FloatTween(TweenRunner runner, Func<float> get, Action<float> set, float goal, float duration, bool relative)
        : base(runner, goal, duration, relative, node: null)
    {
        this.get = get;
        this.set = set;
    }

    private protected override string Kind => "float";

    private protected override float Read() => get();

    private protected override void Write(float value) => set(value);

    /// <summary>
    /// Nothing clamps here, so an overshooting ease reaches the setter: 2 to 10 at 1.1 gives 10.8.
    /// </summary>
    private protected override float Interpolate(float start, float end, float eased) => start + ((end - start) * eased);

    private protected override float Offset(float start, float change) => start + change;
}
