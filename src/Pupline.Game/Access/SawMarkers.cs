using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Rules;
using Pupline.Game.Sound;

namespace Pupline.Game.Access;

/// <summary>
/// A marker at the screen's edge for each moving saw that is heard (it hums near the head) but not seen (it is off
/// the picture), placed on the edge in the saw's direction from the picture's middle.
/// </summary>
internal sealed class SawMarkers
{
    // canvas units the marker's centre keeps from the canvas's edge
    private const float EdgeInset = 70f;

    private readonly MovableSaw[] saws;
    private readonly CollisionVolume?[] blades;
    private readonly Node[] markers;

    public SawMarkers(GameEngine engine, MovableSaw[] saws, Node holder, string markerTemplate)
    {
        this.saws = saws;
        blades = new CollisionVolume?[saws.Length];
        markers = new Node[saws.Length];
        for (int i = 0; i < saws.Length; i++)
        {
            blades[i] = saws[i].Node.Parent?.GetComponentInChildren<CollisionVolume>();
            markers[i] = engine.Instantiate(markerTemplate, holder);
            markers[i].SetActive(false);
        }
    }

    /// <summary>The markers of the saws heard but not seen from <paramref name="view"/>; none while <paramref name="running"/> is false.</summary>
    public void Update(in CameraPose view, Vector3 head, bool running, Vector2 canvasSize)
    {
        for (int i = 0; i < saws.Length; i++)
        {
            var assembly = saws[i].Node.Parent;
            bool heard = running && assembly != null && !saws[i].IsDestroyed && blades[i] is { Enabled: true, IsDestroyed: false }
                && Vector3.Distance(assembly.Position, head) < SawHums.HearingDistance;
            var edge = heard ? EdgePoint(view, assembly!.Position, canvasSize) : null;
            markers[i].SetActive(edge.HasValue);
            if (edge is { } at)
            {
                markers[i].LocalPosition = new Vector3(at, 0f);
            }
        }
    }

    /// <summary>Where on the canvas's edge a point off the picture is marked, or null when the picture shows it.</summary>
    internal static Vector2? EdgePoint(in CameraPose view, Vector3 point, Vector2 canvasSize)
    {
        var local = Vector3.Transform(point - view.Position, Quaternion.Inverse(view.Rotation));
        float tanHalf = MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        float aspect = canvasSize.X / canvasSize.Y;
        var across = new Vector2(local.X / (tanHalf * aspect), local.Y / tanHalf);
        if (local.Z > 0.1f)
        {
            var onScreen = across / local.Z;
            if (MathF.Abs(onScreen.X) <= 1f && MathF.Abs(onScreen.Y) <= 1f)
            {
                return null;
            }

            across = onScreen;
        }
        else if (across == Vector2.Zero)
        {
            // straight behind the eye: below the picture
            across = -Vector2.UnitY;
        }

        // from the middle toward the point, to the edge less the inset
        var half = (canvasSize * 0.5f) - new Vector2(EdgeInset);
        var scaled = across * half;
        float reach = MathF.Max(MathF.Abs(scaled.X) / half.X, MathF.Abs(scaled.Y) / half.Y);
        return (canvasSize * 0.5f) + (scaled / reach);
    }
}
