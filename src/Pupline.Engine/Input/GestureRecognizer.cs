using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Pupline.Engine.Input;

/// <summary>
/// Base of the touch gestures. A recognizer only follows touches that went down while it was registered,
/// so a finger held across a level change must lift and press again before the new level's gestures see it.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly GestureListeners recognized = new();
    private readonly GestureListeners completed = new();

    // touches that went down since registration and have not lifted since
    private int eligibleMask;

    /// <summary>Whatever set this recognizer up (a level's play state); lets the touch system drop a replaced level's gestures.</summary>
    public object? Owner { get; set; }

    public GestureRecognizerState State { get; protected set; }

    /// <summary>The touch system this recognizer is registered with, if any.</summary>
    public TouchSystem? TouchSystem { get; internal set; }

    /// <summary>The centre of the touches the gesture follows, in screen pixels (origin top left, y down).</summary>
    public Vector2 FocusPosition { get; protected set; }

    /// <summary>Raised when the gesture is recognized (a pan: on every report).</summary>
    public event Action<GestureRecognizer> Recognized
    {
        add => recognized.Add(value);
        remove => recognized.Remove(value);
    }

    /// <summary>Raised when the gesture ends.</summary>
    public event Action<GestureRecognizer> Completed
    {
        add => completed.Add(value);
        remove => completed.Remove(value);
    }

    internal void Feed(TouchSystem touches, float unscaledDeltaTime)
    {
        if (State == GestureRecognizerState.Ended)
        {
            State = GestureRecognizerState.Possible;
        }

        eligibleMask = (eligibleMask | touches.PressedMask) & touches.DownMask;
        if (State == GestureRecognizerState.Failed && eligibleMask == 0)
        {
            State = GestureRecognizerState.Possible;
        }

        Process(touches, eligibleMask, unscaledDeltaTime);
    }

    internal void Detach()
    {
        TouchSystem = null;
        eligibleMask = 0;
        State = GestureRecognizerState.Possible;
        ForgetTouches();
    }

    internal void ReportListenerFailure(Action<GestureRecognizer> listener, Exception exception)
    {
        var log = TouchSystem?.Log;
        if (log is null)
        {
            ExceptionDispatchInfo.Throw(exception);
        }

        var handler = $"{listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
        log.Error($"{GetType().Name} listener {handler} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }

    /// <summary>Advances the gesture by one frame; <paramref name="eligibleDownMask"/> has a bit per touch it may follow.</summary>
    private protected abstract void Process(TouchSystem touches, int eligibleDownMask, float unscaledDeltaTime);

    /// <summary>Drops the touches being followed, without reporting anything.</summary>
    private protected abstract void ForgetTouches();

    private protected void RaiseRecognized() => recognized.Raise(this);

    private protected void RaiseCompleted() => completed.Raise(this);

    private protected static Vector2 Centroid(TouchSystem touches, int mask)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var id = 0; id < PointerFrame.MaxTouches; id++)
        {
            if ((mask & (1 << id)) != 0)
            {
                sum += touches.Position(id);
                count++;
            }
        }

        return count == 0 ? sum : sum / count;
    }

    private protected static int CountTouches(int mask) => BitOperations.PopCount((uint)mask);
}
