using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Engine.Cameras;

/// <summary>
/// Keeps scenery out of the way of a camera. When the scene starts, every prop of a scenery stretch (a child of a node
/// tagged <see cref="SceneryTag"/>) that stands in the space the camera can move through and look across is put away.
/// That space is worked out from where the camera's targets can be (<see cref="TargetSize"/> round
/// <see cref="TargetCentre"/>, from this node's position) and the camera's offsets from them, widened by
/// <see cref="Margin"/>; props that stay below the targets' lowest point (ground, water) are left alone.
/// </summary>
public sealed class SceneryClearance : Component
{
    public const string DefaultSceneryTag = "Scenery";

    private readonly List<Node> cleared = new();

    /// <summary>The camera to keep clear; null for every camera on this node and below it.</summary>
    public VirtualCamera? Camera { get; set; }

    /// <summary>The tag of the nodes whose children are props that may be put away.</summary>
    public string SceneryTag { get; set; } = DefaultSceneryTag;

    /// <summary>The middle of the space the cameras' follow and look-at targets move in, from this node's position.</summary>
    public Vector3 TargetCentre { get; set; }

    /// <summary>The size of that space, for example the road's width, the dog's height and the stretch it stops in.</summary>
    public Vector3 TargetSize { get; set; }

    /// <summary>How far round the cameras' paths the scenery keeps off.</summary>
    public float Margin { get; set; } = 1.5f;

    /// <summary>The props this put away.</summary>
    public IReadOnlyList<Node> Cleared => cleared;

    /// <summary>The world box kept clear of props: the targets' space and the camera's eye and sight, widened by the margin.</summary>
    public (Vector3 Min, Vector3 Max) Zone()
    {
        var half = Vector3.Abs(TargetSize) * 0.5f;
        var centre = Node.Position + TargetCentre;
        Vector3 min = centre - half, max = centre + half;
        var cameras = new List<VirtualCamera>();
        if (Camera != null)
        {
            cameras.Add(Camera);
        }
        else
        {
            Node.GetComponentsInChildren(cameras, includeInactive: true);
        }

        foreach (var camera in cameras)
        {
            foreach (var offset in new[] { camera.FollowOffset, camera.LookAtOffset })
            {
                min = Vector3.Min(min, centre - half + offset);
                max = Vector3.Max(max, centre + half + offset);
            }
        }

        var margin = new Vector3(Math.Max(0f, Margin));
        return (min - margin, max + margin);
    }

    protected internal override void OnStart()
    {
        var zone = Zone();
        float ground = Node.Position.Y + TargetCentre.Y - (Math.Abs(TargetSize.Y) * 0.5f);
        var renderers = new List<MeshRenderer>();
        foreach (var stretch in SceneryStretches())
        {
            foreach (var prop in stretch.Children)
            {
                renderers.Clear();
                prop.GetComponentsInChildren(renderers);
                if (prop.ActiveSelf && renderers.Exists(r => StandsIn(r, zone, ground)))
                {
                    prop.SetActive(false);
                    cleared.Add(prop);
                }
            }
        }
    }

    private static bool StandsIn(MeshRenderer renderer, (Vector3 Min, Vector3 Max) zone, float ground)
    {
        var (min, max) = ShapeSight.WorldBounds(renderer);
        return max.Y > ground
            && min.X <= zone.Max.X && zone.Min.X <= max.X
            && min.Y <= zone.Max.Y && zone.Min.Y <= max.Y
            && min.Z <= zone.Max.Z && zone.Min.Z <= max.Z;
    }

    private List<Node> SceneryStretches()
    {
        var found = new List<Node>();
        var stack = new Stack<Node>();
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                stack.Push(root);
            }
        }

        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.Tag == SceneryTag)
            {
                found.Add(node);
                continue;
            }

            foreach (var child in node.Children)
            {
                stack.Push(child);
            }
        }

        return found;
    }
}
