using Pupline.Engine.Core;

namespace Pupline.Game.Rules;

/// <summary>
/// Notes that the game was paused, for rules that must not take the pause's lifting of every finger for a lift of
/// the player's own. It listens to the engine for as long as its node lives, so the level it sits in owns it.
/// </summary>
public sealed class PauseSeen : Component
{
    private Action<bool>? listener;

    /// <summary>Whether the game has been paused since this was last cleared.</summary>
    public bool Seen { get; set; }

    protected override void OnCreate()
    {
        listener = paused => Seen |= paused;
        Engine.PauseChanged.Add(listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null)
        {
            Engine.PauseChanged.Remove(listener);
        }
    }
}
