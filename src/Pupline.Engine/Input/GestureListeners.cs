namespace Pupline.Engine.Input;

/// <summary>
/// Listeners of one recognizer event. The array is replaced on every change, so raising walks a stable
/// snapshot without allocating, and a listener may add or remove listeners (itself too) while it runs.
/// </summary>
internal sealed class GestureListeners
{
    private Action<GestureRecognizer>[] listeners = [];

    public int Count => listeners.Length;

    public void Add(Action<GestureRecognizer>? listener)
    {
        if (listener is null)
        {
            return;
        }

        var grown = new Action<GestureRecognizer>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the most recently added listener equal to <paramref name="listener"/>, if any.</summary>
    public void Remove(Action<GestureRecognizer>? listener)
    {
        var index = listener is null ? -1 : Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action<GestureRecognizer>[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, shrunk.Length - index);
        listeners = shrunk;
    }

    /// <summary>Calls the listeners present when raising began, skipping any that were removed meanwhile.</summary>
    public void Raise(GestureRecognizer recognizer)
    {
        var snapshot = listeners;
        foreach (var listener in snapshot)
        {
            if (!ReferenceEquals(snapshot, listeners) && Array.IndexOf(listeners, listener) < 0)
            {
                continue;
            }

            try
            {
                listener(recognizer);
            }
            catch (Exception exception)
            {
                recognizer.ReportListenerFailure(listener, exception);
            }
        }
    }
}
