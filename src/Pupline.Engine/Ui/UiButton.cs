using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>A button control: raises <see cref="Click"/> when touch 0 presses and lifts over its node.</summary>
public sealed class UiButton : Component
{
    /// <summary>How much smaller the button looks while it is held down.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>How much darker its image looks while the pointer rests on it.</summary>
    public const float HoverShade = 0.9f;

    /// <summary>Raised on a click while the button is interactable.</summary>
    public GameEvent Click { get; } = new();

    /// <summary>A button that is not interactable still covers the game, but raises no click.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether a press on the button's rect counts as a press on the UI, also without an image.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Held down by touch 0 right now.</summary>
    public bool IsPressed => Engine.Ui.PressedNode == Node;

    /// <summary>The pointer rests over it without pressing.</summary>
    public bool IsHovered => Engine.Ui.HoveredNode == Node && Engine.Ui.PressedNode == null;
}
