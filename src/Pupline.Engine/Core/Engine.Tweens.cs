using Pupline.Engine.Tweens;

namespace Pupline.Engine.Core;

/// <summary>The engine's tweens, played after the delayed calls of each frame.</summary>
public sealed partial class GameEngine
{
    public TweenRunner Tweens { get; private set; } = null!;

    partial void InitTweens() => Tweens = new TweenRunner(this);

    partial void StepTweens() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
}
