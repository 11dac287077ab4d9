using System.Numerics;
using Pupline.Engine.Physics;
using Pupline.Game.Flow;

namespace Pupline.Game.Finish;

/// <summary>
/// The finish sector under the head while the dog runs in from the approach to the finish: each step reports a higher
/// sector than any before, once, so what follows the finish (its tones, its call-outs) hears each sector as it is reached.
/// </summary>
internal sealed class SectorWatch
{
    private const float RayLength = 100f;
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private int reached;

    /// <summary>The highest multiplier reached so far; 0 before the first sector.</summary>
    public int Reached => reached;

    /// <summary>The multiplier of the sector the head has just reached, higher than any before; 0 when there is none.</summary>
    public int Step(GameState state)
    {
        if (!state.player.IsMovingForward || !state.playerHead.ActiveInHierarchy)
        {
            return 0;
        }

        var physics = state.player.Engine.Physics;
        if (!physics.Raycast(state.playerHead.Position, Down, RayLength, includeTriggers: false, out var hit)
            || hit.Volume.Node.GetComponent<Score>() is not { } sector
            || sector.scoreMultiplier <= reached)
        {
            return 0;
        }

        reached = sector.scoreMultiplier;
        return reached;
    }
}
