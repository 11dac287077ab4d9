namespace Pupline.Desktop.Hosting.Pause;

/// <summary>The buttons of the pause overlay.</summary>
public enum PauseButton
{
    Resume,
    Quit,
}
