namespace Pupline.Desktop.Hosting;

/// <summary>The buttons of the pause overlay.</summary>
public enum PauseButton
{
    Resume,
    Quit,
}
