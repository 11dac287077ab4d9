namespace Pupline.Desktop.Hosting.Pause;

/// <summary>
/// Whether the game is paused. The player pauses with Esc or P; the game pauses itself when the window loses
/// focus or is minimized, and only the player resumes it (the same key, or the Resume button).
/// </summary>
public sealed class PauseMenu
{
    private bool wasFocused;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether losing focus pauses; scripted runs (--frames) keep going so they always end.</summary>
    public bool PausesOnFocusLoss { get; init; } = true;

    /// <summary>The pause key: pauses a running game, resumes a paused one.</summary>
    public void TogglePause() => IsPaused = !IsPaused;

    /// <summary>Called every frame with the window's state; pauses on the frame focus goes away or the window shrinks to the task bar.</summary>
    public void WatchWindow(bool focused, bool minimized)
    {
        if (PausesOnFocusLoss && (minimized || (wasFocused && !focused)))
        {
            IsPaused = true;
        }

        wasFocused = focused;
    }

    public void Press(PauseButton button)
    {
        if (!IsPaused)
        {
            return;
        }

        if (button == PauseButton.Resume)
        {
            IsPaused = false;
        }
        else
        {
            QuitRequested = true;
        }
    }
}
