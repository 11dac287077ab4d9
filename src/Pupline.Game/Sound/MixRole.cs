namespace Pupline.Game.Sound;

/// <summary>What a sound is for, which sets where it sits in the mix.</summary>
public enum MixRole
{
    /// <summary>What the player earns: the bites, the finish's tones, purchases, fanfares; the loudest of all.</summary>
    Reward,

    /// <summary>What hurts: cuts, walls, falls, the fail.</summary>
    Hazard,

    /// <summary>The dog's own: its bark, its munching, the slopes.</summary>
    Dog,

    /// <summary>What sounds along with another: the sparkle over a bite, the confetti over the finish.</summary>
    Accent,

    /// <summary>The screens' clicks and calls.</summary>
    Screen,

    /// <summary>What runs on under the play: the saws' hum, the counter's ticks.</summary>
    Background,
}
