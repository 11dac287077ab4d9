namespace Pupline.Desktop.Hosting.Pause;

/// <summary>
/// The window pauses the game itself when it loses focus or is minimized; only the player resumes it.
/// Scripted runs (--frames) keep going, so they always end.
/// </summary>
public sealed class FocusPause
{
    private bool wasFocused;
    private bool everFocused;

    public bool Enabled { get; init; } = true;

    /// <summary>Whether the window had the focus and lost it (a window no one ever focused, as on a bare X server, has not).</summary>
    public bool LostFocus => everFocused && !wasFocused;

    /// <summary>Called every frame with the window's state; true on the frames that should open the pause menu.</summary>
    public bool ShouldPause(bool focused, bool minimized)
    {
        bool lost = Enabled && (minimized || (wasFocused && !focused));
        wasFocused = focused;
        everFocused |= focused;
        return lost;
    }
}
