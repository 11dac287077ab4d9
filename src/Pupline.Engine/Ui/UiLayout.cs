using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>Works out where UI nodes' rects lie on the canvas (y up, origin at its bottom left), through anchors, pivots, scale and z rotation.</summary>
public static class UiLayout
{
    /// <summary>The frame of a UI root at the scale 1: the whole canvas, its origin at the bottom left.</summary>
    public static UiFrame RootFrame { get; } = new(new Vector2(UiCanvas.Width, UiCanvas.Height), Vector2.Zero, Matrix3x2.Identity);

    /// <summary>
    /// The frame of a UI root: the canvas drawn at the UI's scale, so its own units are a smaller canvas (540 x 960
    /// at 2) and everything anchored in it keeps to its edges while it grows.
    /// </summary>
    public static UiFrame RootFrameOf(Node root)
    {
        float scale = root.GetComponent<UiCanvas>() is { FollowsUiScale: true } ? root.Engine.Ui.Scale : 1f;
        if (scale == 1f)
        {
            return RootFrame;
        }

        return new UiFrame(new Vector2(UiCanvas.Width, UiCanvas.Height) / scale, Vector2.Zero, Matrix3x2.CreateScale(scale));
    }

    /// <summary>The frame of <paramref name="child"/> inside its parent's frame.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, Node child)
    {
        var rect = child.GetComponent<RectTransform>();
        var pivot = rect?.PivotNow ?? RectTransform.Middle;
        var offset = new Vector2(child.LocalPosition.X, child.LocalPosition.Y) + (rect?.OffsetNow ?? Vector2.Zero);
        float kept = child.GetComponent<UiKeepsSize>() is { Enabled: true } keeps ? keeps.UndoneScale() : 1f;
        var (size, pivotPosition, shrunk) = Placed(parent.LocalRect, child, rect, pivot, kept);
        var anchoredPivot = pivotPosition;
        pivotPosition += offset / kept;
        var scale = new Vector2(child.LocalScale.X, child.LocalScale.Y) * (shrunk / kept);
        if (child.GetComponent<UiFit>() is { Enabled: true } fit)
        {
            var (shrink, shift) = FitOf(fit, child, parent, size, pivot, anchoredPivot);
            scale *= shrink;
            pivotPosition += shift;
        }

        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(AngleAboutZ(child.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPosition);
        return new UiFrame(size, pivot, local * parent.ToCanvas);
    }

    // the rect's size and where its pivot goes before the node's own offset: its slot in a stack, or by its anchors
    private static (Vector2 Size, Vector2 Pivot, float Shrink) Placed(in UiRect parentRect, Node child, RectTransform? rect, Vector2 pivot, float spanScale = 1f)
    {
        var (size, pivotPosition, shrink) = child.Parent?.GetComponent<UiStack>() is { Enabled: true } stack && UiStack.IsStacked(child)
            ? Stacked(stack, parentRect, child, pivot)
            : Anchored(rect, parentRect, pivot, spanScale);
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } own)
        {
            size = own.Direction == UiStackDirection.Vertical ? size with { Y = own.ContentLength() } : size with { X = own.ContentLength() };
        }

        return (size, pivotPosition, shrink);
    }

    // a node fitted like a sibling (a card's shadow) takes the sibling's shrink and shift
    private static (float Shrink, Vector2 Shift) FitOf(UiFit fit, Node child, in UiFrame parent, Vector2 size, Vector2 pivot, Vector2 anchoredPivot)
    {
        if (fit.Like is { } like && like != child && like.Parent == child.Parent && like.GetComponent<UiFit>() is { } leader)
        {
            var likeRect = like.GetComponent<RectTransform>();
            var likePivot = likeRect?.PivotNow ?? RectTransform.Middle;
            var (likeSize, likeAnchored, _) = Placed(parent.LocalRect, like, likeRect, likePivot);
            return leader.Place(parent, likeSize, likePivot, likeAnchored);
        }

        return fit.Place(parent, size, pivot, anchoredPivot);
    }

    /// <summary>
    /// The canvas box of what a node and its shown children draw over (a bar with badges past its ends, a row of cards);
    /// a node that draws nothing itself counts only by its children.
    /// </summary>
    public static UiRect DrawnBoundsOf(Node node)
    {
        var frame = FrameOf(node);
        bool draws = node.GetComponent<UiImage>() != null || node.GetComponent<TextLabel>() != null;
        var box = draws ? frame.CanvasBounds : new UiRect(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                var bounds = ChildFrame(frame, child).CanvasBounds;
                box = new UiRect(Vector2.Min(box.Min, bounds.Min), Vector2.Max(box.Max, bounds.Max));
            }
        }

        return box;
    }

    /// <summary>The frame of any node of a UI, worked out down from its UI root (the nearest node with a UiCanvas).</summary>
    public static UiFrame FrameOf(Node node)
    {
        if (node.Parent == null || node.GetComponent<UiCanvas>() != null)
        {
            return RootFrameOf(node);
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

    // a node that keeps its size measures its span between the anchors in canvas units, spanScale of the parent's
    private static (Vector2 Size, Vector2 Pivot, float Shrink) Anchored(RectTransform? rect, in UiRect parentRect, Vector2 pivot, float spanScale)
    {
        var anchorMin = rect?.AnchorMinNow ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMaxNow ?? Vector2.One;
        var extra = rect?.SizeNow ?? Vector2.Zero;
        var parentSize = parentRect.Size;
        var lowAnchor = parentRect.Min + (anchorMin * parentSize);
        var highAnchor = parentRect.Min + (anchorMax * parentSize);
        return (Capped(rect, ((highAnchor - lowAnchor) * spanScale) + extra), lowAnchor + ((highAnchor - lowAnchor) * pivot), 1f);
    }

    // a stacked child's rect is its slot, moved up by how far its stack's list is scrolled; a stack that shrinks its
    // children to fit has them drawn smaller about their slot's pivot, their rect as made
    private static (Vector2 Size, Vector2 Pivot, float Shrink) Stacked(UiStack stack, in UiRect stackRect, Node child, Vector2 pivot)
    {
        var slot = stack.SlotOf(child, stackRect, out float contentLength, out float shrink);
        float scrolled = stack.Node.GetComponent<UiScrollView>() is { Enabled: true } view
            ? view.ClampOffset(contentLength, stackRect.Size.Y)
            : 0f;
        var pivotPosition = slot.Min + (pivot * slot.Size) + new Vector2(0f, scrolled);
        return (shrink > 0f ? slot.Size / shrink : slot.Size, pivotPosition, shrink);
    }

    private static Vector2 Capped(RectTransform? rect, Vector2 size)
    {
        if (rect is not { MaxSize: var max } || max == Vector2.Zero)
        {
            return size;
        }

        return new Vector2(max.X > 0f ? Math.Min(size.X, max.X) : size.X, max.Y > 0f ? Math.Min(size.Y, max.Y) : size.Y);
    }

    // UI nodes turn only in the canvas plane
    private static float AngleAboutZ(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W);
}
