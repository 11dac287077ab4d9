using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// Lines up the active children of its node one after the other, each as long as its own size along the stack, with
/// <see cref="Spacing"/> between them, so a row is added or hidden without moving the others by hand. A child's anchors
/// along the stack are not used; its local position nudges it from its place (an entrance slides from there).
/// </summary>
public sealed class UiStack : Component
{
    public UiStackDirection Direction { get; set; } = UiStackDirection.Vertical;

    /// <summary>Canvas units between one child and the next.</summary>
    public float Spacing { get; set; }

    /// <summary>Canvas units kept free before the first child (above it, or to its left).</summary>
    public float PaddingStart { get; set; }

    /// <summary>Canvas units kept free after the last child.</summary>
    public float PaddingEnd { get; set; }

    /// <summary>Where the children sit across the stack.</summary>
    public UiStackAlignment Alignment { get; set; } = UiStackAlignment.Center;

    /// <summary>Where the run of children sits along the stack when it is shorter than the stack.</summary>
    public UiStackAlignment Justify { get; set; } = UiStackAlignment.Start;

    /// <summary>Whether the stack's own length along its direction is its children's (a panel that grows with its rows).</summary>
    public bool FitContent { get; set; }

    /// <summary>
    /// The least spacing a run too long for the stack closes its gaps to; null keeps <see cref="Spacing"/> always. Two
    /// cards far apart at the made size come together on a small canvas before they have to shrink.
    /// </summary>
    public float? MinSpacing { get; set; }

    /// <summary>Whether children that still do not fit along the stack are drawn smaller, all by one share, until they do.</summary>
    public bool Shrinks { get; set; }

    private bool IsVertical => Direction == UiStackDirection.Vertical;

    private float SpacingNow => Narrow?.Spacing ?? Spacing;

    private float PaddingStartNow => Narrow?.PaddingStart ?? PaddingStart;

    private float PaddingEndNow => Narrow?.PaddingEnd ?? PaddingEnd;

    private UiNarrow? Narrow => Node.GetComponent<UiNarrow>() is { InForce: true } narrow ? narrow : null;

    /// <summary>The length of the children along the stack: the padding, their sizes and the spacing between them.</summary>
    public float ContentLength()
    {
        float length = 0f;
        int count = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (IsStacked(child))
            {
                length += LengthOf(child);
                count++;
            }
        }

        return length + (SpacingNow * Math.Max(0, count - 1)) + PaddingStartNow + PaddingEndNow;
    }

    /// <summary>The rect of a stacked child in the stack's own space (origin at its pivot, y up), and the share it is drawn at.</summary>
    internal UiRect SlotOf(Node child, in UiRect stackRect, out float contentLength, out float shrink)
    {
        contentLength = ContentLength();
        var (spacing, share) = Squeezed(Along(stackRect.Size), contentLength);
        shrink = share;
        if (spacing != SpacingNow || share != 1f)
        {
            contentLength = Along(stackRect.Size);
        }

        float along = Math.Max(0f, Along(stackRect.Size) - contentLength);
        float start = PaddingStartNow + (Justify switch
        {
            UiStackAlignment.Center => along * 0.5f,
            UiStackAlignment.End => along,
            _ => 0f,
        });

        for (int i = 0; i < Node.ChildCount; i++)
        {
            var sibling = Node.GetChild(i);
            if (sibling == child)
            {
                break;
            }

            if (IsStacked(sibling))
            {
                start += (LengthOf(sibling) * share) + spacing;
            }
        }

        return Place(child, stackRect, start, share);
    }

    // the spacing and the children's share that fit a run of this natural length into the stack's length
    private (float Spacing, float Share) Squeezed(float length, float natural)
    {
        if (natural <= length || (MinSpacing is null && !Shrinks))
        {
            return (SpacingNow, 1f);
        }

        int gaps = Math.Max(0, StackedCount() - 1);
        float children = natural - PaddingStartNow - PaddingEndNow - (SpacingNow * gaps);
        float spacing = SpacingNow;
        if (MinSpacing is { } least && gaps > 0)
        {
            float room = length - PaddingStartNow - PaddingEndNow - children;
            spacing = Math.Clamp(room / gaps, Math.Min(least, SpacingNow), SpacingNow);
        }

        float left = length - PaddingStartNow - PaddingEndNow - (spacing * gaps);
        float share = Shrinks && children > left && children > 0f ? Math.Max(0f, left) / children : 1f;
        return (spacing, share);
    }

    private int StackedCount()
    {
        int count = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (IsStacked(Node.GetChild(i)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether the stack places this child: an active one, not being destroyed, that does not keep to its anchors.</summary>
    internal static bool IsStacked(Node child)
        => child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is not { IgnoreLayout: true };

    // the rect from the start of the stack's main axis (its top, or its left) and across it by the alignment
    private UiRect Place(Node child, in UiRect stackRect, float start, float share)
    {
        float length = LengthOf(child) * share;
        float stackAcross = Across(stackRect.Size);
        float across = Alignment == UiStackAlignment.Stretch ? StretchedAcross(child, stackAcross) : AcrossOf(child) * share;
        float acrossStart = Alignment switch
        {
            UiStackAlignment.Center or UiStackAlignment.Stretch => (stackAcross - across) * 0.5f,
            UiStackAlignment.End => stackAcross - across,
            _ => 0f,
        };

        if (IsVertical)
        {
            float top = stackRect.Max.Y - start;
            float left = stackRect.Min.X + acrossStart;
            return new UiRect(new Vector2(left, top - length), new Vector2(left + across, top));
        }

        float x = stackRect.Min.X + start;
        float upper = stackRect.Max.Y - acrossStart;
        return new UiRect(new Vector2(x, upper - across), new Vector2(x + length, upper));
    }

    // a stretched child spans the stack less its own size's shortfall, up to its largest size across (centred there)
    private float StretchedAcross(Node child, float stackAcross)
    {
        float across = stackAcross + AcrossOf(child);
        float most = Across(child.GetComponent<RectTransform>()?.MaxSize ?? Vector2.Zero);
        return most > 0f ? Math.Min(across, most) : across;
    }

    // a child that is itself a stack fitting its content along the same way is as long as its content
    private float LengthOf(Node child)
    {
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } inner && inner.Direction == Direction)
        {
            return inner.ContentLength();
        }

        return Along(child.GetComponent<RectTransform>()?.SizeNow ?? Vector2.Zero);
    }

    private float AcrossOf(Node child)
    {
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } inner && inner.Direction != Direction)
        {
            return inner.ContentLength();
        }

        return Across(child.GetComponent<RectTransform>()?.SizeNow ?? Vector2.Zero);
    }

    private float Along(Vector2 size) => IsVertical ? size.Y : size.X;

    private float Across(Vector2 size) => IsVertical ? size.X : size.Y;
}
