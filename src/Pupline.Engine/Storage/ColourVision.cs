namespace Pupline.Engine.Storage;

/// <summary>The "colour_vision" setting: the kind of colour vision the game's palettes are chosen for.</summary>
public enum ColourVision
{
    Normal,

    /// <summary>Red cones missing: reds look dark and close to greens.</summary>
    Protanopia,

    /// <summary>Green cones missing: reds and greens look alike.</summary>
    Deuteranopia,

    /// <summary>Blue cones missing: blues and greens, yellows and pinks look alike.</summary>
    Tritanopia,
}
