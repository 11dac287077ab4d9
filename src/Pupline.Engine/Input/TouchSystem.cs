using System.Numerics;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Input;

/// <summary>
/// The engine's touch input: holds this frame's touches and feeds the registered gesture recognizers.
/// It outlives scenes, so a level that is replaced has to take its recognizers out (see UnregisterOwnedBy).
/// </summary>
public sealed class TouchSystem
{
    /// <summary>A 96 dpi screen, for hosts that cannot tell.</summary>
    public const float DefaultPixelsPerCentimetre = 96f / 2.54f;

    private readonly List<GestureRecognizer> recognizers = new();
    private GestureRecognizer[] feedOrder = [];
    private PointerFrame current;
    private float pixelsPerCentimetre = DefaultPixelsPerCentimetre;
    private bool updating;

    /// <param name="log">Where an exception thrown by a gesture listener is reported; without a log it propagates.</param>
    public TouchSystem(Log? log = null)
    {
        Log = log;
    }

    public Log? Log { get; }

    /// <summary>Screen density, set by the host; gesture distances given in centimetres are converted with it.</summary>
    public float PixelsPerCentimetre
    {
        get => pixelsPerCentimetre;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "pixels per centimetre must be a positive number");
            }

            pixelsPerCentimetre = value;
        }
    }

    /// <summary>Set by the UI: whether the touch with the given pointer id is over a UI element.</summary>
    public Func<int, bool>? IsOverUi { get; set; }

    public IReadOnlyList<GestureRecognizer> Recognizers => recognizers;

    /// <summary>The touches of the current frame.</summary>
    public ref readonly PointerFrame Current => ref current;

    /// <summary>One bit per touch that is down this frame.</summary>
    public int DownMask { get; private set; }

    /// <summary>One bit per touch that went down this frame.</summary>
    public int PressedMask { get; private set; }

    /// <summary>One bit per touch that lifted this frame.</summary>
    public int ReleasedMask { get; private set; }

    public bool IsDown(int id) => current[id].IsDown;

    /// <summary>Where touch <paramref name="id"/> is, or was when it lifted, in screen pixels (y down).</summary>
    public Vector2 Position(int id) => current[id].Position;

    public bool PressedThisFrame(int id) => HasBit(PressedMask, id);

    public bool ReleasedThisFrame(int id) => HasBit(ReleasedMask, id);

    public bool IsPointerOverUi(int pointerId) => IsOverUi?.Invoke(pointerId) ?? false;

    /// <summary>Adds a recognizer behind those already registered; registering it again does nothing.</summary>
    public void Register(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizer.TouchSystem == this)
        {
            return;
        }

        if (recognizer.TouchSystem is not null)
        {
            throw new InvalidOperationException($"this {recognizer.GetType().Name} is already registered with another touch system");
        }

        recognizers.Add(recognizer);
        recognizer.TouchSystem = this;
    }

    /// <summary>Removes a recognizer and forgets what it was following, without reporting; false if it was not registered here.</summary>
    public bool Unregister(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizer.TouchSystem != this)
        {
            return false;
        }

        recognizers.Remove(recognizer);
        recognizer.Detach();
        return true;
    }

    /// <summary>Removes every recognizer whose Owner is <paramref name="owner"/>; returns how many.</summary>
    public int UnregisterOwnedBy(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var removed = 0;
        for (var i = recognizers.Count - 1; i >= 0; i--)
        {
            var recognizer = recognizers[i];
            if (ReferenceEquals(recognizer.Owner, owner))
            {
                recognizers.RemoveAt(i);
                recognizer.Detach();
                removed++;
            }
        }

        return removed;
    }

    /// <summary>Takes a frame's touches as if it had been the last one, telling no recognizer: a replay's start.</summary>
    internal void Prime(in PointerFrame frame)
    {
        current = frame;
        DownMask = frame.DownMask;
        PressedMask = 0;
        ReleasedMask = 0;
    }

    /// <summary>Takes this frame's touches and feeds the recognizers in registration order, on real (unscaled) time.</summary>
    public void Update(in PointerFrame frame, float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime >= 0) || float.IsInfinity(unscaledDeltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaTime), unscaledDeltaTime, "a frame's time must be 0 or more seconds");
        }

        if (updating)
        {
            throw new InvalidOperationException("the touch system is already updating this frame");
        }

        var wasDown = DownMask;
        current = frame;
        DownMask = current.DownMask;
        PressedMask = DownMask & ~wasDown;
        ReleasedMask = wasDown & ~DownMask;

        updating = true;
        try
        {
            FeedRecognizers(unscaledDeltaTime);
        }
        finally
        {
            updating = false;
        }
    }

    // Listeners may register or remove recognizers while they are fed: walk a copy, skip any removed meanwhile,
    // and let new ones start with the next frame. The copy buffer is kept, so a frame allocates nothing.
    private void FeedRecognizers(float unscaledDeltaTime)
    {
        var count = recognizers.Count;
        if (feedOrder.Length < count)
        {
            feedOrder = new GestureRecognizer[Math.Max(count, feedOrder.Length * 2)];
        }

        recognizers.CopyTo(feedOrder);
        for (var i = 0; i < count; i++)
        {
            var recognizer = feedOrder[i];
            feedOrder[i] = null!; // hold no recognizer past its frame
            if (recognizer.TouchSystem == this)
            {
                recognizer.Feed(this, unscaledDeltaTime);
            }
        }
    }

    private static bool HasBit(int mask, int id)
    {
        PointerFrame.CheckId(id);
        return (mask & (1 << id)) != 0;
    }
}
