namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Work of the launch on a thread of its own, started at once. The launch's work in parallel (the display check, the
/// content read ahead, the level's loading, the font) runs on such threads rather than the thread pool: the pool's
/// first use cost the window's opening about 2 ms of setting up, and nothing else needs it before the first frame.
/// </summary>
internal static class LaunchThread
{
    /// <summary>Runs <paramref name="work"/> on a new background thread; its result, or its fault, comes through the task.</summary>
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done.Task;
    }
}
