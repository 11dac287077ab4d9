using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Checks;

/// <summary>
/// The props of a level's scenery stretches (children of nodes tagged "Scenery") as a camera's lines of sight meet
/// them: whether one holds the camera, hides the head, or covers a large part of the picture in front of the head.
/// </summary>
public sealed class SceneryInView
{
    /// <summary>The share of the picture that props nearer than the head may cover.</summary>
    public const float MostCovered = 0.2f;

    /// <summary>The game's picture: a 1080 x 1920 canvas, letterboxed in any window.</summary>
    public const float Aspect = 1080f / 1920f;

    private const int Columns = 12;
    private const int Rows = 21;

    private readonly List<Prop> props;

    private SceneryInView(List<Prop> props) => this.props = props;

    public int PropCount => props.Count;

    /// <summary>The props of the level; shapes that stay below <paramref name="floor"/> (ground, water) lie under the dog and hide nothing.</summary>
    public static SceneryInView Of(GameEngine engine, float floor)
    {
        var props = new List<Prop>();
        var renderers = new List<MeshRenderer>();
        foreach (var stretch in Stretches(engine))
        {
            foreach (var node in stretch.Children)
            {
                renderers.Clear();
                node.GetComponentsInChildren(renderers);
                var shapes = renderers
                    .Where(r => r.Shape != PrimitiveShape.Plane && ShapeSight.WorldBounds(r).Max.Y > floor && Matrix4x4.Invert(r.WorldMatrix, out _))
                    .Select(r => new Shape(r.Shape, Inverse(r.WorldMatrix), ShapeSight.WorldBounds(r)))
                    .ToList();
                if (shapes.Count > 0)
                {
                    props.Add(new Prop(node, shapes, shapes.Select(s => s.Bounds.Min).Aggregate(Vector3.Min), shapes.Select(s => s.Bounds.Max).Aggregate(Vector3.Max)));
                }
            }
        }

        return new SceneryInView(props);
    }

    /// <summary>What is wrong with the view of <paramref name="head"/> from <paramref name="pose"/>, or null when it is clear.</summary>
    public ViewFault? Look(CameraPose pose, Vector3 head)
    {
        if (!CameraRays.Project(pose, Aspect, head, out var onPicture, out float depth) || MathF.Abs(onPicture.X) > 1f || MathF.Abs(onPicture.Y) > 1f)
        {
            return new ViewFault("the head is out of the picture", null);
        }

        var near = InFrustum(pose, depth);
        foreach (var prop in near)
        {
            if (prop.Shapes.Exists(s => ShapeSight.Raycast(s.Kind, s.ToShape, pose.Position, Vector3.UnitY, 0f, out _)))
            {
                return new ViewFault($"'{prop.Node.Path}' holds the camera", prop.Node);
            }

            if (prop.Shapes.Exists(s => ShapeSight.Raycast(s.Kind, s.ToShape, pose.Position, head - pose.Position, 0.97f, out _)))
            {
                return new ViewFault($"'{prop.Node.Path}' hides the head", prop.Node);
            }
        }

        return Coverage(pose, depth, near);
    }

    private static IEnumerable<Node> Stretches(GameEngine engine)
    {
        var stack = new Stack<Node>(engine.Scenes.ActiveScene.Roots);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.Tag == SceneryClearance.DefaultSceneryTag && node.ActiveInHierarchy)
            {
                yield return node;
                continue;
            }

            foreach (var child in node.Children)
            {
                stack.Push(child);
            }
        }
    }

    private List<Prop> InFrustum(in CameraPose pose, float depth)
    {
        Vector3 min = pose.Position, max = pose.Position;
        foreach (var (u, v) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = pose.Position + (CameraRays.Through(pose, Aspect, u, v) * depth);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }

        return props.Where(p => p.Node.ActiveInHierarchy && p.Min.X <= max.X && min.X <= p.Max.X && p.Min.Y <= max.Y && min.Y <= p.Max.Y && p.Min.Z <= max.Z && min.Z <= p.Max.Z).ToList();
    }

    private static ViewFault? Coverage(in CameraPose pose, float depth, List<Prop> near)
    {
        if (near.Count == 0)
        {
            return null;
        }

        var covered = new int[near.Count];
        int any = 0;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var ray = CameraRays.Through(pose, Aspect, ((column + 0.5f) / Columns * 2f) - 1f, ((row + 0.5f) / Rows * 2f) - 1f);
                int nearest = Nearest(near, pose.Position, ray, depth);
                if (nearest >= 0)
                {
                    covered[nearest]++;
                    any++;
                }
            }
        }

        float share = any / (float)(Rows * Columns);
        if (share <= MostCovered)
        {
            return null;
        }

        int worst = Array.IndexOf(covered, covered.Max());
        return new ViewFault($"'{near[worst].Node.Path}' and others cover {share:P0} of the picture in front of the head", near[worst].Node);
    }

    // along a ray one unit ahead per step, so the reach is the depth of the head
    private static int Nearest(List<Prop> near, Vector3 eye, Vector3 ray, float depth)
    {
        int nearest = -1;
        float best = depth;
        for (int i = 0; i < near.Count; i++)
        {
            foreach (var shape in near[i].Shapes)
            {
                if (ShapeSight.Raycast(shape.Kind, shape.ToShape, eye, ray, best, out float hit) && hit < best)
                {
                    best = hit;
                    nearest = i;
                }
            }
        }

        return nearest;
    }

    private static Matrix4x4 Inverse(Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return inverse;
    }

    /// <summary>What is wrong with a view, and the prop to blame: null when the head is simply out of the picture.</summary>
    public sealed record ViewFault(string Text, Node? Prop);

    private sealed record Shape(PrimitiveShape Kind, Matrix4x4 ToShape, (Vector3 Min, Vector3 Max) Bounds);

    private sealed record Prop(Node Node, List<Shape> Shapes, Vector3 Min, Vector3 Max);
}
