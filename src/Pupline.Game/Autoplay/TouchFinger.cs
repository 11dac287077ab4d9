using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Game.Autoplay;

/// <summary>
/// The one finger (touch 0) of a player that is not a person: where it is, whether it is down, and the
/// sideways steering its last move gave the game. Each move is read by the game as a drag delta, and a
/// delta of 12 pixels to the side steers one unit sideways for every unit forward.
/// </summary>
public sealed class TouchFinger
{
    /// <summary>Drag pixels per unit of sideways steering; the game divides the delta by this.</summary>
    public const float PixelsPerSteer = 12f;

    /// <summary>The steepest steering asked for; the game's own limit is 5.</summary>
    public const float MaxSteer = 4.9f;

    // a move straight up or down steers straight ahead and still tells the game the finger drives
    private const float NudgePixels = 2f;
    private const float NoSteer = 1e-3f;

    private Vector2 position;
    private float nudge = NudgePixels;

    public Vector2 Position => position;

    public bool IsDown { get; private set; }

    /// <summary>The sideways steering the game holds from this finger: its last move's, 0 after a press or a lift.</summary>
    public float Steer { get; private set; }

    /// <summary>
    /// Rule pixels per screen pixel of drag where the finger plays (the window's size and the sensitivity in force):
    /// its moves are made that much shorter, so it steers as asked anywhere. 1 on the reference screen at 100.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Frames the finger has been down for, counted as frames are handed over.</summary>
    public int HeldFrames { get; private set; }

    public int Presses { get; private set; }

    public int Lifts { get; private set; }

    public void Press(Vector2 at)
    {
        position = at;
        IsDown = true;
        HeldFrames = 0;
        Steer = 0f;
        Presses++;
    }

    public void Lift()
    {
        if (!IsDown)
        {
            return;
        }

        IsDown = false;
        Steer = 0f;
        Lifts++;
    }

    /// <summary>Moves the finger so the game steers with <paramref name="steer"/> sideways units per unit forward.</summary>
    public void SteerTo(float steer)
    {
        if (!IsDown)
        {
            return;
        }

        steer = Math.Clamp(steer, -MaxSteer, MaxSteer);
        if (MathF.Abs(steer) < NoSteer)
        {
            position.Y += nudge;
            nudge = -nudge;
            Steer = 0f;
            return;
        }

        position.X += steer * PixelsPerSteer / Scale;
        Steer = steer;
    }

    /// <summary>Writes the finger into the host's touches for the coming frame.</summary>
    public void Apply(ref PointerFrame pointer)
    {
        if (IsDown)
        {
            pointer.Press(0, position);
            HeldFrames++;
        }
        else
        {
            pointer.Release(0);
        }
    }
}
