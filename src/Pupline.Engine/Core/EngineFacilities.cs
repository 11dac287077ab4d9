namespace Pupline.Engine.Core;

/// <summary>
/// The facilities one engine has made (physics, tweens, cameras, UI, sound, rendering), one of each type, each made
/// the first time something asks for it. They live in the folders above the core and reach the frame through
/// <see cref="FrameHooks"/>, so the core knows none of them.
/// </summary>
public sealed class EngineFacilities
{
    private readonly GameEngine engine;
    private object[] made = [];

    internal EngineFacilities(GameEngine engine) => this.engine = engine;

    /// <summary>The engine's facility of this type, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(Func<GameEngine, T> make)
        where T : class
    {
        // a handful of facilities: a look along the array is quicker than a dictionary
        foreach (object facility in made)
        {
            if (facility.GetType() == typeof(T))
            {
                return (T)facility;
            }
        }

        var created = make(engine);
        made = [.. made, created];
        return created;
    }
}
