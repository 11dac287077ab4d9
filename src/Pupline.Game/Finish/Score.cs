using Pupline.Engine.Core;

namespace Pupline.Game.Finish;

/// <summary>Marks a finish sector under the track: the head stopping above it multiplies the payout.</summary>
public sealed class Score : Component
{
    /// <summary>The sector's multiplier, added to the income level in the payout.</summary>
    public int scoreMultiplier = 1;
}
