using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>Fades a node and everything below it: its alpha multiplies the whole subtree's colours.</summary>
public sealed class FadeGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible, and not touchable) to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the subtree's elements can be touched at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The alpha an enabled fade group on the node applies, 1 without one.</summary>
    internal static float AlphaOn(Node node)
    {
        var group = node.GetComponent<FadeGroup>();
        return group is { Enabled: true } ? group.Alpha : 1f;
    }
}
