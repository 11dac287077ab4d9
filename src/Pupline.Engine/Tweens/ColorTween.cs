/*
 * Supplies the colour half of a value tween whose storage belongs to the caller: one delegate
 * reads the current colour, the other receives each new one.
 */
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tweens;

/// <summary>Tweens a colour through a getter and a setter, channel by channel.</summary>
internal sealed class ColorTween : ValueTween<Color>
{
    private readonly Func<Color> get;
    private readonly Action<Color> set;

    /// <summary>
    /// The base gets a null node, so no node's destruction is tied to this tween at construction.
    /// </summary>
    public ColorTween(TweenRunner runner, Func<Color> get, Action<Color> set, Color goal, float duration, bool relative)
        : base(runner, goal, duration, relative, node: null)
    {
        this.get = get;
        this.set = set;
    }

    private protected override string Kind => "colour";

    private protected override Color Read() => get();

    private protected override void Write(Color value) => set(value);

    private protected override Color Interpolate(Color start, Color end, float eased) => Color.Lerp(start, end, eased);

    private protected override Color Offset(Color start, Color change) => start + change;
}
