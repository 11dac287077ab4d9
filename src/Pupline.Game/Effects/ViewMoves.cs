using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Effects;

/// <summary>
/// The camera's moves of a moment, laid over the live view without moving the cameras themselves: the ease back
/// after a cut, so the pieces on the road come into the picture, and the tilt towards the head falling into a hole.
/// Reduced motion turns both off with <see cref="Enabled"/>.
/// </summary>
public sealed class ViewMoves
{
    /// <summary>How far the view draws back and up after a cut, in its own axes.</summary>
    public static readonly Vector3 EaseBackShift = new(0f, 3.5f, -6f);

    /// <summary>The most the view turns towards a falling head, in degrees, and how long the turn takes.</summary>
    public const float MostFallTilt = 15f;

    public const float FallTiltSeconds = 0.45f;

    private const float BackOutSeconds = 0.25f;
    private const float BackHoldSeconds = 0.7f;
    private const float BackInSeconds = 0.6f;

    private readonly CameraBrain brain;
    private float backAge = float.PositiveInfinity;
    private float tiltAge = float.PositiveInfinity;
    private Quaternion tilt = Quaternion.Identity;

    public ViewMoves(CameraBrain brain) => this.brain = brain;

    /// <summary>Whether the view moves at all; false leaves it exactly as the cameras have it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Draws the view back for a moment, from wherever an ease back already under way has got to.</summary>
    public void EaseBack()
    {
        if (backAge >= BackOutSeconds)
        {
            // on the way back in it heads out again from where it is, near enough
            backAge = BackOutSeconds * BackShare(backAge);
        }
    }

    /// <summary>Turns the view towards <paramref name="head"/>, as far as it would take to look at it and at most <see cref="MostFallTilt"/> degrees.</summary>
    public void TiltTowards(Vector3 head)
    {
        var view = brain.LiveView;
        var toHead = Vector3.Transform(head - view.Position, Quaternion.Conjugate(view.Rotation));
        if (toHead.LengthSquared() < 1e-6f)
        {
            return;
        }

        toHead = Vector3.Normalize(toHead);
        var axis = Vector3.Cross(Vector3.UnitZ, toHead);
        float angle = MathF.Acos(Math.Clamp(toHead.Z, -1f, 1f));
        if (axis.LengthSquared() < 1e-10f || angle < 1e-4f)
        {
            return;
        }

        tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Min(angle, MostFallTilt * Rotations.DegToRad));
        tiltAge = 0f;
    }

    /// <summary>Moves the view on by a frame of game time.</summary>
    public void Step(float dt)
    {
        backAge += dt;
        tiltAge += dt;
        if (!Enabled)
        {
            brain.ViewShift = Vector3.Zero;
            brain.ViewTurn = Quaternion.Identity;
            return;
        }

        brain.ViewShift = EaseBackShift * BackShare(backAge);
        brain.ViewTurn = float.IsPositiveInfinity(tiltAge) ? Quaternion.Identity : Quaternion.Slerp(Quaternion.Identity, tilt, Smooth(tiltAge / FallTiltSeconds));
    }

    // out, hold, back in: eased at both ends so the picture never jerks
    private static float BackShare(float age)
    {
        if (age < BackOutSeconds)
        {
            return Smooth(age / BackOutSeconds);
        }

        float back = age - BackOutSeconds - BackHoldSeconds;
        return back <= 0f ? 1f : 1f - Smooth(back / BackInSeconds);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
