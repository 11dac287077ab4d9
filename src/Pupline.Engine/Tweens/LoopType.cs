namespace Pupline.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start again.</summary>
    Restart,

    /// <summary>Odd cycles run backwards along the same ease: there and back.</summary>
    Yoyo,
}
