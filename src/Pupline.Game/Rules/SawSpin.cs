using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Rules;

/// <summary>
/// Turns a saw blade about its axle, so it reads as running from afar: slowly enough (under 5 degrees a frame) that
/// the eye follows the bar across its face instead of seeing the teeth flicker.
/// </summary>
public sealed class SawSpin : Component
{
    /// <summary>The axle in the node's own space; a blade standing along the track turns about x.</summary>
    public Vector3 axis = Vector3.UnitX;

    public float degreesPerSecond = 270f;

    protected override void OnUpdate()
    {
        float angle = degreesPerSecond * Rotations.DegToRad * Engine.Time.DeltaTime;
        Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
