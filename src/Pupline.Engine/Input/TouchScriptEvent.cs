using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>One line of a touch script: its frame, what it does, and where it came from for error messages.</summary>
/// <param name="X">Screen pixels from the left (down and move).</param>
/// <param name="Y">Screen pixels from the top (down and move).</param>
/// <param name="UiPath">The "/"-separated path of the clicked UI node (click).</param>
/// <param name="KeyName">The key's name as the script wrote it (key).</param>
/// <param name="KeyDown">Whether the key goes down rather than up (key).</param>
/// <param name="Key">The key or pad button the name stands for, as pressed, before its bindings (key).</param>
/// <param name="GameKey">The game's key the name stands for, in a script of the game's keys (key): played past the bindings.</param>
public sealed record TouchScriptEvent(
    int Frame,
    TouchScriptEventKind Kind,
    float X = 0,
    float Y = 0,
    string? UiPath = null,
    string? KeyName = null,
    bool KeyDown = false,
    InputButton Key = default,
    GameKey? GameKey = null,
    int LineNumber = 0,
    string LineText = "")
{
    public Vector2 Position => new(X, Y);
}
