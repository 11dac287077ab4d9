namespace Pupline.Engine.Core;

/// <summary>
/// Pausing and quitting. A paused engine keeps stepping its input, so menus still take touches and keys,
/// but the game's clocks, updates, routines, tweens and delayed calls all stand still, and so do the game's sounds
/// (the music fades out, the menus' own sounds play on).
/// </summary>
public sealed partial class GameEngine
{
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the engine pauses and false when it resumes.</summary>
    public GameEvent<bool> PauseChanged { get; } = new();

    private volatile bool quitRequested;

    /// <summary>Set once something asked to end the run (the menu's Quit, a host's stop signal); hosts stop stepping and quit.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Stops the game from the next frame on; the input goes on.</summary>
    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Asks the host to end the run after this frame; safe to call from another thread.</summary>
    public void RequestQuit() => quitRequested = true;

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Frame.Paused?.Invoke(paused);
        PauseChanged.Raise(paused);
    }
}
