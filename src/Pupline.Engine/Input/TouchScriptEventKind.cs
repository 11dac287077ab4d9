namespace Pupline.Engine.Input;

/// <summary>What one line of a touch script does.</summary>
public enum TouchScriptEventKind
{
    /// <summary>Touch 0 goes down at X, Y.</summary>
    Down,

    /// <summary>Touch 0, held down, moves to X, Y.</summary>
    Move,

    /// <summary>Touch 0 lifts.</summary>
    Up,

    /// <summary>Touch 0 presses the centre of a screen UI node in this frame and lifts in the next.</summary>
    Click,

    /// <summary>A key goes down or up.</summary>
    Key,
}
