namespace Pupline.Desktop.Hosting.Pause;

/// <summary>
/// The window pauses the game itself when it loses focus or is minimized; only the player resumes it.
/// Scripted runs (--frames) keep going, so they always end.
/// </summary>
public sealed class FocusPause
{
    private bool wasFocused;

    public bool Enabled { get; init; } = true;

    /// <summary>Called every frame with the window's state; true on the frames that should open the pause menu.</summary>
    public bool ShouldPause(bool focused, bool minimized)
    {
        bool lost = Enabled && (minimized || (wasFocused && !focused));
        wasFocused = focused;
        return lost;
    }
}
