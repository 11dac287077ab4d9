using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>Finds the top-most touchable element of a UI tree under a canvas point, walking it in reverse drawing order.</summary>
internal static class UiRaycaster
{
    /// <summary>Below this effective alpha an element is treated as invisible and cannot be touched.</summary>
    public const float MinAlpha = 0.01f;

    /// <summary>The node of the top-most touchable element under the point, or null.</summary>
    public static Node? TopMost(Node root, Vector2 canvasPoint)
    {
        if (!root.ActiveInHierarchy)
        {
            return null;
        }

        return TopMost(root, UiLayout.RootFrameOf(root), 1f, canvasPoint);
    }

    private static Node? TopMost(Node node, in UiFrame frame, float alpha, Vector2 point)
    {
        var group = node.GetComponent<FadeGroup>();
        if (group is { Enabled: true })
        {
            if (!group.BlocksRaycasts)
            {
                return null;
            }

            alpha *= group.Alpha;
        }

        if (alpha <= MinAlpha)
        {
            return null;
        }

        // a list shows its rows only inside its rect, and only there can they be touched
        if (node.GetComponent<UiScrollView>() is { Enabled: true } && !frame.Contains(point))
        {
            return null;
        }

        // children draw over their parent, later children over earlier ones
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var hit = TopMost(child, UiLayout.ChildFrame(frame, child), alpha, point);
            if (hit != null)
            {
                return hit;
            }
        }

        return IsTouchable(node, alpha) && frame.Contains(point) ? node : null;
    }

    private static bool IsTouchable(Node node, float alpha)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed)
            {
                continue;
            }

            bool touchable = component switch
            {
                UiImage image => image.RaycastTarget && alpha * image.Tint.A > MinAlpha,
                TextLabel label => label.RaycastTarget && alpha * label.Color.A > MinAlpha,
                UiButton button => button.RaycastTarget,
                UiSlider slider => slider.Interactable,
                _ => false,
            };
            if (touchable)
            {
                return true;
            }
        }

        return false;
    }
}
