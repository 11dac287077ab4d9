using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>The nodes of a built level as the checks walk them, and which of its shapes are the road the dog runs on.</summary>
public static class LevelNodes
{
    /// <summary>What the dog runs on: track pieces, the ground beside a hole, a bridge's plank, a slope's ramp and its top.</summary>
    public static readonly string[] RoadSurfaceNames = ["Ground", "Plank", "Ramp", "Fill"];

    /// <summary>Every node of the level's scene, depth first, active or not.</summary>
    public static IEnumerable<Node> All(GameEngine engine)
    {
        var stack = new Stack<Node>(engine.Scenes.ActiveScene.Roots.Reverse());
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(node.GetChild(i));
            }
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the level, active or not, in the order of <see cref="All"/>.</summary>
    public static List<T> All<T>(GameEngine engine)
        where T : Component
    {
        var found = new List<T>();
        foreach (var node in All(engine))
        {
            foreach (var component in node.Components)
            {
                if (component is T typed)
                {
                    found.Add(typed);
                }
            }
        }

        return found;
    }

    /// <summary>Whether the node belongs to a scenery stretch (a node tagged "Scenery" or one below it).</summary>
    public static bool IsScenery(Node node)
    {
        for (var step = node; step != null; step = step.Parent)
        {
            if (step.Tag == SceneryClearance.DefaultSceneryTag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The moving saw a node swings with (the <see cref="MovableSaw"/> beside one of its ancestors), or null.</summary>
    public static MovableSaw? SwingingSaw(Node node)
    {
        for (var step = node.Parent; step != null; step = step.Parent)
        {
            foreach (var child in step.Children)
            {
                if (child.GetComponent<MovableSaw>() is { } saw)
                {
                    return saw;
                }
            }
        }

        return null;
    }

    /// <summary>The shapes the dog runs on, scenery left out.</summary>
    public static List<MeshRenderer> RoadSurfaces(GameEngine engine)
        => All<MeshRenderer>(engine).Where(r => RoadSurfaceNames.Contains(r.Node.Name) && !IsScenery(r.Node)).ToList();
}
