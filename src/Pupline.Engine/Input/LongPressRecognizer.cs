using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>
/// A press held still for a while. Recognized once per press, as soon as it has lasted MinimumPressDuration of
/// real time while staying within AllowableMovementCm of where it went down; Completed when it lifts after that.
/// A press that moves too far, or gets more touches than RequiredTouches, fails; a press never recognized reports nothing.
/// </summary>
public sealed class LongPressRecognizer : GestureRecognizer
{
    // Frame times that add up to the minimum count as reaching it, whatever their rounding: the time is summed
    // in double and given a microsecond of slack, far below any frame.
    private const double DurationSlack = 1e-6;

    private float minimumPressDuration = 0.5f;
    private float allowableMovementCm = 1f;
    private int requiredTouches = 1;
    private int trackedMask;
    private double heldSeconds;

    /// <summary>Seconds of real time the press must last; the game's time scale does not slow it.</summary>
    public float MinimumPressDuration
    {
        get => minimumPressDuration;
        set => minimumPressDuration = NotNegative(value, nameof(MinimumPressDuration));
    }

    /// <summary>How far the press may wander from where it went down, in centimetres of screen.</summary>
    public float AllowableMovementCm
    {
        get => allowableMovementCm;
        set => allowableMovementCm = NotNegative(value, nameof(AllowableMovementCm));
    }

    public int RequiredTouches
    {
        get => requiredTouches;
        set
        {
            if (value < 1 || value > PointerFrame.MaxTouches)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a press needs 1 to {PointerFrame.MaxTouches} touches");
            }

            requiredTouches = value;
        }
    }

    /// <summary>How long the current press has lasted, in seconds of real time.</summary>
    public double PressDuration => heldSeconds;

    /// <summary>Where the current press went down, in screen pixels (y down).</summary>
    public Vector2 PressPosition { get; private set; }

    private protected override void Process(TouchSystem touches, int eligibleDownMask, float unscaledDeltaTime)
    {
        switch (State)
        {
            case GestureRecognizerState.Possible when trackedMask == 0:
                TryBegin(touches, eligibleDownMask);
                break;
            case GestureRecognizerState.Possible:
                FollowPress(touches, eligibleDownMask, unscaledDeltaTime);
                break;
            case GestureRecognizerState.Began:
            case GestureRecognizerState.Executing:
                FollowRecognized(touches, eligibleDownMask);
                break;
        }
    }

    private protected override void ForgetTouches()
    {
        trackedMask = 0;
        heldSeconds = 0;
    }

    private void TryBegin(TouchSystem touches, int eligibleDownMask)
    {
        if (eligibleDownMask == 0 || CountTouches(eligibleDownMask) != requiredTouches)
        {
            return;
        }

        trackedMask = eligibleDownMask;
        heldSeconds = 0;
        PressPosition = Centroid(touches, trackedMask);
        // a zero minimum duration is met in the very frame the press goes down
        FollowPress(touches, eligibleDownMask, 0);
    }

    private void FollowPress(TouchSystem touches, int eligibleDownMask, float unscaledDeltaTime)
    {
        if ((eligibleDownMask & trackedMask) != trackedMask)
        {
            ForgetTouches();
            return;
        }

        FocusPosition = Centroid(touches, trackedMask);
        var allowancePixels = allowableMovementCm * touches.PixelsPerCentimetre;
        var tooManyTouches = (eligibleDownMask & ~trackedMask) != 0;
        if (tooManyTouches || Vector2.Distance(FocusPosition, PressPosition) > allowancePixels)
        {
            ForgetTouches();
            State = GestureRecognizerState.Failed;
            return;
        }

        heldSeconds += unscaledDeltaTime;
        if (heldSeconds + DurationSlack >= minimumPressDuration)
        {
            State = GestureRecognizerState.Began;
            RaiseRecognized();
        }
    }

    // once recognized, the press lasts until one of its touches lifts; movement and extra touches no longer matter
    private void FollowRecognized(TouchSystem touches, int eligibleDownMask)
    {
        if ((eligibleDownMask & trackedMask) != trackedMask)
        {
            ForgetTouches();
            State = GestureRecognizerState.Ended;
            RaiseCompleted();
            return;
        }

        FocusPosition = Centroid(touches, trackedMask);
        State = GestureRecognizerState.Executing;
    }

    private static float NotNegative(float value, string name)
    {
        if (!(value >= 0) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more");
        }

        return value;
    }
}
