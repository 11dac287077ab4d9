using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Access;

/// <summary>
/// The "reduce_motion" setting on a level: no camera shake (the window's cue asks it), no full-screen flash (the damage
/// shows as a border pulse), a quarter of the confetti, camera blends of a third of a second and none of the view's own
/// moves (the cut's ease back, the fall's tilt). A change in the menu is in force at once.
/// </summary>
public sealed class ReducedMotion : Component
{
    /// <summary>How long a switch between cameras blends with reduced motion, against the brain's own second.</summary>
    public const float BlendSeconds = 0.35f;

    private GameState state = null!;
    private Action? stopFollowing;

    /// <summary>Whether the player has reduced motion on.</summary>
    public bool On => Engine.Settings.Get(GameSettings.ReduceMotion);

    internal void Attach(GameState playState)
    {
        state = playState;
        Apply();
        stopFollowing = Engine.Settings.Follow(GameSettings.ReduceMotion, Apply);
    }

    protected override void OnDestroy() => stopFollowing?.Invoke();

    private void Apply()
    {
        bool on = On;
        Engine.Cameras.BlendSeconds = on ? BlendSeconds : CameraBrain.DefaultBlendSeconds;
        if (state.effects is { } effects)
        {
            effects.Moves.Enabled = !on;
        }
    }
}
