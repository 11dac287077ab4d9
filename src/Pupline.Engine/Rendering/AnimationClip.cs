namespace Pupline.Engine.Rendering;

/// <summary>
/// One procedural motion of an <see cref="Animator"/>, written as data in a template: a sine swing of one property
/// of a child node while a bool is true, or a one-shot bump over <see cref="Duration"/> when a trigger fires.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Child path of the node to move, relative to the animator's node; empty moves the animator's own node.</summary>
    public string Node { get; set; } = string.Empty;

    /// <summary>The bool parameter this clip plays under, or null for a triggered clip.</summary>
    public string? WhileBool { get; set; }

    /// <summary>The trigger that plays this clip once, or null for a bool clip.</summary>
    public string? OnTrigger { get; set; }

    public AnimatedProperty Property { get; set; } = AnimatedProperty.RotationX;

    /// <summary>The swing's half-width: degrees for rotations, units for positions, a factor for scale.</summary>
    public float Amplitude { get; set; } = 30f;

    /// <summary>Swings per second; a triggered clip with 0 makes one smooth bump instead of a swing.</summary>
    public float Frequency { get; set; } = 2f;

    /// <summary>Where in its swing the clip starts, in degrees (180 swings opposite to 0).</summary>
    public float Phase { get; set; }

    /// <summary>A triggered clip's length in seconds.</summary>
    public float Duration { get; set; } = 0.5f;

    public bool IsTriggered => !string.IsNullOrEmpty(OnTrigger);
}
