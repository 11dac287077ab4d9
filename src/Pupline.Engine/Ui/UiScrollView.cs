using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// A list that scrolls: the rows of the <see cref="UiStack"/> on its node, shown only inside its rect. A drag on it
/// scrolls it, the keys' focus brings the focused row into view, and so does a touch script's click on a row. Its
/// optional <see cref="Bar"/> shows where the view is in the list: the bar's child "Thumb" runs along it, and the bar
/// hides while the whole list fits.
/// </summary>
public sealed class UiScrollView : Component
{
    public const string ThumbChildName = "Thumb";

    /// <summary>Canvas units kept between a row brought into view and the list's edge (room for the focus ring).</summary>
    public const float RevealMargin = 32f;

    private float offset;

    /// <summary>How far the list is scrolled down from its top, in canvas units.</summary>
    public float Offset
    {
        get => offset;
        set => offset = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxOffset());
    }

    /// <summary>The scroll bar, whose child "Thumb" shows the visible part of the list; none when null.</summary>
    public Node? Bar { get; set; }

    /// <summary>How far the list can scroll: its rows' length past the height of the view.</summary>
    public float MaxOffset()
    {
        var stack = Node.GetComponent<UiStack>();
        return stack == null ? 0f : Math.Max(0f, stack.ContentLength() - UiLayout.FrameOf(Node).Size.Y);
    }

    /// <summary>Scrolls as little as brings a row (or anything inside the list) whole into view.</summary>
    public void Reveal(Node descendant)
    {
        if (!descendant.IsDescendantOf(Node))
        {
            return;
        }

        var view = UiLayout.FrameOf(Node).CanvasBounds;
        var row = UiLayout.FrameOf(descendant).CanvasBounds;
        float above = row.Max.Y + RevealMargin - view.Max.Y;
        float below = view.Min.Y - (row.Min.Y - RevealMargin);
        if (above > 0f)
        {
            Offset -= above;
        }
        else if (below > 0f)
        {
            Offset += below;
        }
    }

    /// <summary>The offset the layout uses: within the list's length, which may have shrunk since it was set.</summary>
    internal float ClampOffset(float contentLength, float viewLength) => Math.Clamp(offset, 0f, Math.Max(0f, contentLength - viewLength));

    /// <summary>Brings the offset within the list after rows came or went, and puts the bar's thumb where the view is.</summary>
    internal void Refresh()
    {
        Offset = offset;
        if (Bar is not { IsDestroyed: false } bar)
        {
            return;
        }

        float viewLength = UiLayout.FrameOf(Node).Size.Y;
        float contentLength = Node.GetComponent<UiStack>()?.ContentLength() ?? 0f;
        bool scrolls = contentLength > viewLength + 0.5f;
        if (bar.ActiveSelf != scrolls)
        {
            bar.SetActive(scrolls);
        }

        if (scrolls && bar.FindChild(ThumbChildName)?.GetComponent<RectTransform>() is { } thumb)
        {
            // anchors run up from the bottom; the thumb's top is where the view's top is in the list
            float top = 1f - (offset / contentLength);
            float bottom = 1f - ((offset + viewLength) / contentLength);
            thumb.AnchorMin = new Vector2(thumb.AnchorMin.X, Math.Clamp(bottom, 0f, 1f));
            thumb.AnchorMax = new Vector2(thumb.AnchorMax.X, Math.Clamp(top, 0f, 1f));
        }
    }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    protected internal override void OnDestroy() => Engine.Ui.Unregister(this);
}
