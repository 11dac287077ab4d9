using System.Numerics;
using Pupline.Desktop.Ui;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Ui;

/// <summary>
/// What the screen UIs draw right now, measured as the renderer draws it: every image and text on the canvas, and
/// the box each text's letters cover once it is broken into lines and sized to its rect with the game's font.
/// </summary>
internal sealed class ScreenLayout
{
    // less than this share of a unit is rounding, not a fault
    private const float Slack = 0.5f;

    // a panel at least this opaque hides the text under it
    private const float OpaqueAlpha = 0.85f;

    private static readonly UiRect Canvas = new(Vector2.Zero, new Vector2(UiCanvas.Width, UiCanvas.Height));

    private readonly UiFontAtlas font;
    private readonly List<Element> elements = new();

    /// <summary>What every screen UI draws, or only <paramref name="only"/> (an open menu, which dims what lies under it).</summary>
    public ScreenLayout(GameEngine engine, UiFontAtlas font, Node? only = null)
    {
        this.font = font;
        foreach (var canvas in engine.Ui.Canvases)
        {
            if (canvas.Node.ActiveInHierarchy && (only == null || canvas.Node == only))
            {
                Walk(canvas.Node, UiLayout.RootFrameOf(canvas.Node), 1f, null);
            }
        }
    }

    public IReadOnlyList<Element> Elements => elements;

    public IEnumerable<Element> Texts => elements.Where(e => e.Label != null);

    /// <summary>Every drawn element that reaches outside the canvas (a backdrop that covers all of it may).</summary>
    public IEnumerable<string> OutsideCanvas()
    {
        foreach (var element in elements)
        {
            var box = element.Label != null ? element.Ink : element.Bounds;
            if (Covers(box, Canvas))
            {
                continue;
            }

            if (box.Min.X < -Slack || box.Min.Y < -Slack || box.Max.X > Canvas.Max.X + Slack || box.Max.Y > Canvas.Max.Y + Slack)
            {
                yield return $"{element.Describe()} at {Show(box)} leaves the canvas";
            }
        }
    }

    /// <summary>
    /// Every pair of texts whose letters overlap where they show: a text under an opaque panel drawn between the two
    /// (a toast over the HUD, a card over the road's labels) is covered, not overlapped.
    /// </summary>
    public IEnumerable<string> OverlappingTexts()
    {
        var texts = Texts.ToList();
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Ink, texts[j].Ink) && !CoveredBetween(texts[i], texts[j]))
                {
                    yield return $"{texts[i].Describe()} at {Show(texts[i].Ink)} overlaps {texts[j].Describe()} at {Show(texts[j].Ink)}";
                }
            }
        }
    }

    // an opaque image drawn after the first text and before the second over all of where they meet
    private bool CoveredBetween(Element first, Element second)
    {
        var meet = Intersect(first.Ink, second.Ink);
        int from = elements.IndexOf(first), to = elements.IndexOf(second);
        for (int k = from + 1; k < to; k++)
        {
            if (elements[k] is { Label: null, Opaque: true } panel && Covers(panel.Bounds, meet))
            {
                return true;
            }
        }

        return false;
    }

    public static string Show(UiRect r) => $"({r.Min.X:0},{r.Min.Y:0})-({r.Max.X:0},{r.Max.Y:0})";

    private static bool Covers(UiRect outer, UiRect inner)
        => outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    private static bool Overlap(UiRect a, UiRect b)
        => a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    private static UiRect Intersect(UiRect a, UiRect b) => new(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    private void Walk(Node node, UiFrame frame, float alpha, UiRect? clip)
    {
        if (node.GetComponent<FadeGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0.01f)
        {
            return;
        }

        Measure(node, frame, alpha, clip);
        if (node.GetComponent<UiScrollView>() is { Enabled: true })
        {
            clip = clip is { } outer ? Intersect(outer, frame.CanvasBounds) : frame.CanvasBounds;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, UiLayout.ChildFrame(frame, child), alpha, clip);
            }
        }
    }

    private void Measure(Node node, in UiFrame frame, float alpha, UiRect? clip)
    {
        var bounds = frame.CanvasBounds;
        // what lies wholly off the canvas (a card slid away for the run) or outside its list's view is not drawn
        if (!Overlap(bounds, Canvas) || (clip is { } view && !Overlap(bounds, view)))
        {
            return;
        }

        if (node.GetComponent<UiImage>() is { Enabled: true } image && image.Tint.A * alpha > 0.01f && bounds.Size.X > Slack && bounds.Size.Y > Slack)
        {
            elements.Add(new Element(node, Clipped(bounds, clip), null, default, 0f) { Opaque = image.Tint.A * alpha >= OpaqueAlpha });
        }

        if (node.GetComponent<TextLabel>() is { Enabled: true } label && label.Color.A * alpha > 0.01f && !string.IsNullOrEmpty(label.Text) && label.FontSize > 0f)
        {
            var (lines, size) = UiTextWrap.Fit(label, frame.Size, font.MeasureAtBase, font.BaseSize);
            // a label scaled to nothing (a call-out waiting for its moment) draws nothing
            if (size > 0f && frame.CanvasScale.X > 0.001f && frame.CanvasScale.Y > 0.001f)
            {
                var ink = Clipped(InkBox(label, frame, lines, size), clip);
                elements.Add(new Element(node, Clipped(bounds, clip), label, ink, size * frame.CanvasScale.Y / label.FontSize));
            }
        }
    }

    private static UiRect Clipped(UiRect box, UiRect? clip) => clip is { } view ? Intersect(box, view) : box;

    // the block of lines as the drawer places it in the rect, outline and bold included, on the canvas
    private UiRect InkBox(TextLabel label, in UiFrame frame, string[] lines, float size)
    {
        var (width, height) = UiTextFit.BlockAt(label, UiTextWrap.Widths(lines, font.MeasureAtBase), font.BaseSize, size);
        var rect = frame.LocalRect;
        float outline = label.OutlineColor is null ? 0f : label.OutlineWidth;
        float left = label.Alignment switch
        {
            TextAlignment.Left => rect.Min.X + label.Margin,
            TextAlignment.Right => rect.Max.X - label.Margin - width,
            _ => rect.Centre.X - (width / 2f),
        };
        float top = label.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => rect.Max.Y,
            TextVerticalAlignment.Bottom => rect.Min.Y + height,
            _ => rect.Centre.Y + (height / 2f),
        };
        var local = new UiFrame(new Vector2(width, height + (2f * outline)), Vector2.Zero, Matrix3x2.CreateTranslation(left, top - height - outline) * frame.ToCanvas);
        return local.CanvasBounds;
    }

    /// <summary>One drawn image or text: its rect on the canvas and, for a text, its letters' box and how large it is drawn against its made size.</summary>
    public sealed record Element(Node Node, UiRect Bounds, TextLabel? Label, UiRect Ink, float DrawnShare)
    {
        /// <summary>An image that hides what is drawn under it.</summary>
        public bool Opaque { get; init; }

        public string Describe() => Label != null ? $"'{Node.Path}' (\"{Label.Text.Replace('\n', ' ')}\")" : $"'{Node.Path}'";
    }
}
