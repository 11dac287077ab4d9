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

    private bool IsVertical => Direction == UiStackDirection.Vertical;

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

        return length + (Spacing * Math.Max(0, count - 1)) + PaddingStart + PaddingEnd;
    }

    /// <summary>The rect of a stacked child in the stack's own space (origin at its pivot, y up).</summary>
    internal UiRect SlotOf(Node child, in UiRect stackRect, out float contentLength)
    {
        contentLength = ContentLength();
        float along = Math.Max(0f, Along(stackRect.Size) - contentLength);
        float start = PaddingStart + (Justify switch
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
                start += LengthOf(sibling) + Spacing;
            }
        }

        return Place(child, stackRect, start);
    }

    /// <summary>Whether the stack places this child: an active one, not being destroyed, that does not keep to its anchors.</summary>
    internal static bool IsStacked(Node child)
        => child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is not { IgnoreLayout: true };

    // the rect from the start of the stack's main axis (its top, or its left) and across it by the alignment
    private UiRect Place(Node child, in UiRect stackRect, float start)
    {
        float length = LengthOf(child);
        float stackAcross = Across(stackRect.Size);
        float across = Alignment == UiStackAlignment.Stretch ? stackAcross + AcrossOf(child) : AcrossOf(child);
        float acrossStart = Alignment switch
        {
            UiStackAlignment.Center => (stackAcross - across) * 0.5f,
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

    // a child that is itself a stack fitting its content along the same way is as long as its content
    private float LengthOf(Node child)
    {
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } inner && inner.Direction == Direction)
        {
            return inner.ContentLength();
        }

        return Along(child.GetComponent<RectTransform>()?.Size ?? Vector2.Zero);
    }

    private float AcrossOf(Node child)
    {
        if (child.GetComponent<UiStack>() is { Enabled: true, FitContent: true } inner && inner.Direction != Direction)
        {
            return inner.ContentLength();
        }

        return Across(child.GetComponent<RectTransform>()?.Size ?? Vector2.Zero);
    }

    private float Along(Vector2 size) => IsVertical ? size.Y : size.X;

    private float Across(Vector2 size) => IsVertical ? size.X : size.Y;
}
