namespace Pupline.Desktop.Branding;

/// <summary>
/// The window's icon, painted on a worker once the first picture is up (the painting keeps a core busy for tens of
/// milliseconds, which the window's opening and the level's loading need more) and given to the window at the first
/// frame after it is ready.
/// </summary>
internal sealed class LateIcon
{
    private Task<byte[][]>? painting;
    private bool applied;

    public void StartPainting() => painting ??= Task.Run(WindowIcon.Paint);

    /// <summary>Gives the window the icon once it is painted; true when it has. Call on the window's thread, between frames.</summary>
    public bool ApplyIfPainted()
    {
        if (!applied && painting is { IsCompleted: true })
        {
            WindowIcon.Apply(painting.GetAwaiter().GetResult());
            applied = true;
        }

        return applied;
    }
}
