using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Engine.Pools;

/// <summary>
/// Instances of one template kept inactive until taken, so frequent short-lived effects create no
/// nodes in play. The instances are roots of the active scene and end with it.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameEngine engine;
    private readonly Template template;
    private readonly List<Node> idle = new();
    private readonly HashSet<Node> inUse = new();
    private bool placementKnown;
    private Vector3 templatePosition;
    private Quaternion templateRotation = Quaternion.Identity;
    private Vector3 templateScale = Vector3.One;

    /// <summary>Makes the pool and fills it with <paramref name="defaultSize"/> inactive instances.</summary>
    public ObjectPool(GameEngine engine, Template template, string name, int defaultSize, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(template);
        if (defaultSize < 0 || maxSize < defaultSize)
        {
            throw new ArgumentOutOfRangeException(
                nameof(maxSize),
                $"pool '{name}' of '{template.Name}': sizes must satisfy 0 <= default ({defaultSize}) <= maximum ({maxSize})");
        }

        this.engine = engine;
        this.template = template;
        Name = name;
        MaxSize = maxSize;
        for (int i = 0; i < defaultSize; i++)
        {
            var instance = Create();
            instance.SetActive(false);
            idle.Add(instance);
        }
    }

    public string Name { get; }

    /// <summary>The most idle instances it keeps; more released ones are destroyed.</summary>
    public int MaxSize { get; }

    /// <summary>Instances waiting to be taken (destroyed ones forgotten).</summary>
    public int IdleCount
    {
        get
        {
            ForgetDestroyedIdle();
            return idle.Count;
        }
    }

    /// <summary>Instances taken and not released yet (destroyed ones forgotten).</summary>
    public int ActiveCount
    {
        get
        {
            inUse.RemoveWhere(static node => node.IsDestroyed);
            return inUse.Count;
        }
    }

    /// <summary>An active instance placed as the template places it: an idle one, or a new one when none is idle.</summary>
    public Node Take()
    {
        ForgetDestroyedIdle();
        Node instance;
        if (idle.Count > 0)
        {
            instance = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else
        {
            instance = Create();
        }

        // placed before activation, so its components wake up where the effect is
        instance.Position = templatePosition;
        instance.Rotation = templateRotation;
        instance.LocalScale = templateScale;
        inUse.Add(instance);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Deactivates the instance and keeps it idle, or destroys it when the pool holds its maximum already.</summary>
    public void Release(Node instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!inUse.Remove(instance))
        {
            string why = idle.Contains(instance) ? "was released twice" : "is not an instance in use from this pool";
            engine.Log.Warning($"pool '{Name}': '{instance.Path}' {why}; release ignored");
            return;
        }

        if (instance.IsDestroyed)
        {
            return;
        }

        ForgetDestroyedIdle();
        if (idle.Count >= MaxSize)
        {
            engine.Destroy(instance);
            return;
        }

        instance.SetActive(false);
        idle.Add(instance);
    }

    public override string ToString() => $"pool '{Name}' of '{template.Name}'";

    private Node Create()
    {
        var instance = engine.Instantiate(template);
        if (!placementKnown)
        {
            // the first instance still stands exactly as the template puts it
            templatePosition = instance.LocalPosition;
            templateRotation = instance.LocalRotation;
            templateScale = instance.LocalScale;
            placementKnown = true;
        }

        return instance;
    }

    private void ForgetDestroyedIdle() => idle.RemoveAll(static node => node.IsDestroyed);
}
