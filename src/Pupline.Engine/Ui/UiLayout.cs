using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>Works out where UI nodes' rects lie on the canvas (y up, origin at its bottom left), through anchors, pivots, scale and z rotation.</summary>
public static class UiLayout
{
    /// <summary>The frame of a UI root: the whole canvas, its origin at the bottom left.</summary>
    public static UiFrame RootFrame { get; } = new(new Vector2(UiCanvas.Width, UiCanvas.Height), Vector2.Zero, Matrix3x2.Identity);

    /// <summary>The frame of <paramref name="child"/> inside its parent's frame.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, Node child)
    {
        var rect = child.GetComponent<RectTransform>();
        var pivot = rect?.Pivot ?? RectTransform.Middle;
        var offset = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
        var (size, pivotPosition) = child.Parent?.GetComponent<UiStack>() is { Enabled: true } stack && UiStack.IsStacked(child)
            ? Stacked(stack, parent.LocalRect, child, pivot)
            : Anchored(rect, parent.LocalRect, pivot);
        pivotPosition += offset;
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } own)
        {
            size = own.Direction == UiStackDirection.Vertical ? size with { Y = own.ContentLength() } : size with { X = own.ContentLength() };
        }

        var scale = child.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(AngleAboutZ(child.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPosition);
        return new UiFrame(size, pivot, local * parent.ToCanvas);
    }

    /// <summary>The frame of any node of a UI, worked out down from its UI root (the nearest node with a UiCanvas).</summary>
    public static UiFrame FrameOf(Node node)
    {
        if (node.Parent == null || node.GetComponent<UiCanvas>() != null)
        {
            return RootFrame;
        }

        return ChildFrame(FrameOf(node.Parent), node);
    }

    /// <summary>The product of the fade group alphas from the node up to its UI root.</summary>
    public static float GroupAlphaOf(Node node)
    {
        float alpha = 1f;
        for (var step = node; step != null; step = step.Parent)
        {
            alpha *= FadeGroup.AlphaOn(step);
            if (step.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return alpha;
    }

    private static (Vector2 Size, Vector2 Pivot) Anchored(RectTransform? rect, in UiRect parentRect, Vector2 pivot)
    {
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var extra = rect?.Size ?? Vector2.Zero;
        var parentSize = parentRect.Size;
        var lowAnchor = parentRect.Min + (anchorMin * parentSize);
        var highAnchor = parentRect.Min + (anchorMax * parentSize);
        return (highAnchor - lowAnchor + extra, lowAnchor + ((highAnchor - lowAnchor) * pivot));
    }

    // a stacked child's rect is its slot, moved up by how far its stack's list is scrolled
    private static (Vector2 Size, Vector2 Pivot) Stacked(UiStack stack, in UiRect stackRect, Node child, Vector2 pivot)
    {
        var slot = stack.SlotOf(child, stackRect, out float contentLength);
        float scrolled = stack.Node.GetComponent<UiScrollView>() is { Enabled: true } view
            ? view.ClampOffset(contentLength, stackRect.Size.Y)
            : 0f;
        return (slot.Size, slot.Min + (pivot * slot.Size) + new Vector2(0f, scrolled));
    }

    // UI nodes turn only in the canvas plane
    private static float AngleAboutZ(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W);
}
