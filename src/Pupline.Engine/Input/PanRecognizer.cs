using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>
/// A drag of one or more touches. Reports Recognized once for every frame in which the touches' centre moved,
/// once it has gone MinimumDistanceCm from where the drag began, with DragDelta since the previous report.
/// Completed whenever the touches it followed end: all lifted, or more than MaximumTouches down; this comes
/// even for a drag that never moved, so a completion always pairs with a touch going down.
/// </summary>
public sealed class PanRecognizer : GestureRecognizer
{
    private float minimumDistanceCm;
    private int minimumTouches = 1;
    private int maximumTouches = 2;
    private int trackedMask;
    private Vector2 lastReportPosition;

    /// <summary>How far the touches must move, in centimetres of screen, before the first report.</summary>
    public float MinimumDistanceCm
    {
        get => minimumDistanceCm;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the minimum pan distance must be a finite number of 0 or more");
            }

            minimumDistanceCm = value;
        }
    }

    public int MinimumTouches
    {
        get => minimumTouches;
        set => minimumTouches = TouchCount(value, 1, maximumTouches, nameof(MinimumTouches));
    }

    public int MaximumTouches
    {
        get => maximumTouches;
        set => maximumTouches = TouchCount(value, minimumTouches, PointerFrame.MaxTouches, nameof(MaximumTouches));
    }

    /// <summary>Movement since the previous report, in screen pixels, x to the right and y UPWARDS.</summary>
    public Vector2 DragDelta { get; private set; }

    /// <summary>Whether the pan is following touches now (recognized or not yet).</summary>
    public bool IsTracking => trackedMask != 0;

    private protected override void Process(TouchSystem touches, int eligibleDownMask, float unscaledDeltaTime)
    {
        if (State == GestureRecognizerState.Began)
        {
            State = GestureRecognizerState.Executing;
        }

        if (trackedMask == 0)
        {
            TryBegin(touches, eligibleDownMask);
            return;
        }

        var count = CountTouches(eligibleDownMask);
        if (count < minimumTouches || count > maximumTouches)
        {
            ForgetTouches();
            State = GestureRecognizerState.Ended;
            RaiseCompleted();
            return;
        }

        if (eligibleDownMask != trackedMask)
        {
            // a finger joined or left: the centre jumps, which is not a drag
            Anchor(touches, eligibleDownMask);
            return;
        }

        Follow(touches);
    }

    private protected override void ForgetTouches()
    {
        trackedMask = 0;
        DragDelta = Vector2.Zero;
    }

    private void TryBegin(TouchSystem touches, int eligibleDownMask)
    {
        var count = CountTouches(eligibleDownMask);
        if (count >= minimumTouches && count <= maximumTouches)
        {
            Anchor(touches, eligibleDownMask);
        }
    }

    private void Anchor(TouchSystem touches, int mask)
    {
        trackedMask = mask;
        FocusPosition = Centroid(touches, mask);
        lastReportPosition = FocusPosition;
    }

    private void Follow(TouchSystem touches)
    {
        var previous = FocusPosition;
        FocusPosition = Centroid(touches, trackedMask);
        if (FocusPosition == previous)
        {
            return;
        }

        var recognized = State == GestureRecognizerState.Executing;
        if (!recognized && Vector2.Distance(FocusPosition, lastReportPosition) < minimumDistanceCm * touches.PixelsPerCentimetre)
        {
            return;
        }

        // the host's screen has y down; the game steers with y up
        DragDelta = new Vector2(FocusPosition.X - lastReportPosition.X, lastReportPosition.Y - FocusPosition.Y);
        lastReportPosition = FocusPosition;
        State = recognized ? GestureRecognizerState.Executing : GestureRecognizerState.Began;
        RaiseRecognized();
    }

    private static int TouchCount(int value, int lowest, int highest, string name)
    {
        if (value < lowest || value > highest)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be from {lowest} to {highest}");
        }

        return value;
    }
}
