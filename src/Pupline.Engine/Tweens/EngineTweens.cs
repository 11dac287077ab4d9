using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>The tweens of an engine, played after the delayed calls of each frame.</summary>
public static class EngineTweens
{
    extension(GameEngine engine)
    {
        public TweenRunner Tweens => engine.Facilities.Get(Make);
    }

    private static TweenRunner Make(GameEngine engine)
    {
        var tweens = new TweenRunner(engine);
        engine.Frame.Tweens = tweens.Update;
        return tweens;
    }
}
