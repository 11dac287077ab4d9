using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Rules;

/// <summary>Turns a saw blade about its axle, so it reads as running from afar.</summary>
public sealed class SawSpin : Component
{
    /// <summary>The axle in the node's own space; a blade standing along the track turns about x.</summary>
    public Vector3 axis = Vector3.UnitX;

    public float degreesPerSecond = 540f;

    protected override void OnUpdate()
    {
        float angle = degreesPerSecond * Rotations.DegToRad * Engine.Time.DeltaTime;
        Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
