namespace Pupline.Engine.Input;

/// <summary>Where a gesture recognizer stands in its current gesture.</summary>
public enum GestureRecognizerState
{
    /// <summary>No gesture yet: idle, or following touches that have not been recognized.</summary>
    Possible,

    /// <summary>Recognized in this frame for the first time.</summary>
    Began,

    /// <summary>Recognized earlier and still going on.</summary>
    Executing,

    /// <summary>The recognized gesture ended in this frame.</summary>
    Ended,

    /// <summary>The touches can no longer make this gesture; waits for them to lift.</summary>
    Failed,
}
