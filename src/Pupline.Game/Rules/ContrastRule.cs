namespace Pupline.Game.Rules;

/// <summary>Which part of a piece must stand apart from the road under the level's light, so the player sees it in time.</summary>
public enum ContrastRule
{
    /// <summary>Not checked: a trigger nobody needs to see.</summary>
    None,

    /// <summary>Everything drawn under the tagged node: food, a saw, a wall.</summary>
    Itself,

    /// <summary>The ramp beside the tagged node: a slope.</summary>
    Ramp,

    /// <summary>What is seen down the hole beside the tagged node (drawn below the road): a gap, a bridge's drop.</summary>
    Hole,
}
