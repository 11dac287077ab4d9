using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Rules;

/// <summary>
/// Lays the groove a moving saw runs in along its whole stroke when the level starts: from where the saw's assembly
/// stands to where its <see cref="MovableSaw"/> carries it, <see cref="overhang"/> longer at each end, so the track
/// shows where the blade will go whatever stroke the level gives it. Every shape on this node and below it is
/// stretched along the stroke.
/// </summary>
public sealed class SawTrack : Component
{
    public MovableSaw? saw;

    /// <summary>How far the track reaches past each end of the stroke: about the blade's radius.</summary>
    public float overhang = 1.6f;

    protected override void OnStart()
    {
        if (saw?.Node.Parent is not { } assembly)
        {
            return;
        }

        var flat = saw.direction with { Y = 0f };
        float stroke = flat.Length();
        var start = assembly.Position;
        var middle = start + (flat * 0.5f);
        Node.Position = new Vector3(middle.X, Node.Position.Y, middle.Z);
        if (stroke > 1e-4f)
        {
            Node.Rotation = Rotations.LookRotation(flat / stroke, Rotations.Up);
        }

        float length = stroke + (2f * Math.Max(0f, overhang));
        var shapes = new List<MeshRenderer>();
        Node.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes)
        {
            shape.Size = shape.Size with { Z = length };
        }
    }
}
