using System.Numerics;
using System.Runtime.CompilerServices;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Raylib_cs;

namespace Pupline.Desktop.Ui;

/// <summary>
/// Draws the engine's screen UIs over the 3D picture: every enabled UI root in sort order, each tree depth
/// first in child order, with fade group alpha, node scale and z rotation, inside the letterboxed canvas.
/// Call it after the 3D pass has ended, between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    // below this the subtree is invisible and is not drawn at all
    private const float MinVisibleAlpha = 0.002f;

    private readonly GameEngine engine;
    private readonly UiTextureCache textures;
    private readonly UiImageDrawer images;
    private readonly UiTextDrawer texts;
    private readonly float[] matrix = new float[16];
    private readonly ConditionalWeakTable<UiCanvas, UiCanvas> preparedCanvases = new();
    private bool drewBefore;

    // the scissor in force, in render pixels: the picture, or a scrolling list inside it
    private (int X, int Y, int Width, int Height) clip;

    public UiRenderer(GameEngine engine, string contentRoot)
        : this(engine, contentRoot, new UiTextDrawer(contentRoot, engine.Log))
    {
    }

    /// <summary>Draws text with a font atlas made beforehand (<see cref="BuildFontAtlas"/>), which the caller still owns.</summary>
    internal UiRenderer(GameEngine engine, string contentRoot, UiFontAtlas font)
        : this(engine, contentRoot, new UiTextDrawer(font, engine.Log))
    {
    }

    private UiRenderer(GameEngine engine, string contentRoot, UiTextDrawer texts)
    {
        this.engine = engine;
        textures = new UiTextureCache(contentRoot, engine.Log);
        images = new UiImageDrawer(textures);
        this.texts = texts;
    }

    /// <summary>The HUD's font, which texts in the world share.</summary>
    internal Font TextFont => texts.Font;

    /// <summary>The CPU half of loading the UI font; it touches no GL, so it may run while the window opens.</summary>
    internal static UiFontAtlas BuildFontAtlas(string contentRoot) => UiTextDrawer.BuildAtlas(contentRoot);

    public void Draw(in Viewport viewport)
    {
        clip = (viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        var canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            // the launch's first picture waits for nothing it does not show: its hidden labels come a frame later
            if (drewBefore)
            {
                PrepareFirstSeen(canvases[i]);
            }

            var root = canvases[i].Node;
            if (root.ActiveInHierarchy)
            {
                DrawNode(root, UiLayout.RootFrameOf(root), 1f, viewport);
            }
        }

        Raylib.EndScissorMode();
        drewBefore = true;
    }

    public void Dispose()
    {
        texts.Dispose();
        textures.Dispose();
    }

    private void DrawNode(Node node, UiFrame frame, float alpha, in Viewport viewport)
    {
        alpha *= GroupAlpha(node);
        if (alpha <= MinVisibleAlpha)
        {
            return;
        }

        var button = node.GetComponent<UiButton>();
        bool pressed = button is { Interactable: true } && button.IsPressed;
        if (pressed)
        {
            // a held button shrinks a little about its pivot, children and all
            frame = new UiFrame(frame.Size, frame.Pivot, Matrix3x2.CreateScale(UiButton.PressedScale) * frame.ToCanvas);
        }

        bool hovered = button is { Interactable: true } && button.IsHovered;
        DrawElements(node, frame, alpha, hovered, viewport);
        if (node == engine.Ui.Focused && engine.Ui.FocusScope != null)
        {
            PushFrame(frame, viewport);
            UiFocusRing.Draw(node, frame.Size, alpha);
            Rlgl.PopMatrix();
        }

        if (node.GetComponent<UiScrollView>() is { Enabled: true })
        {
            DrawClippedChildren(node, frame, alpha, viewport);
        }
        else
        {
            DrawChildren(node, frame, alpha, viewport);
        }
    }

    private void DrawChildren(Node node, in UiFrame frame, float alpha, in Viewport viewport)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                DrawNode(child, UiLayout.ChildFrame(frame, child), alpha, viewport);
            }
        }
    }

    // a scrolling list's rows show only inside its rect (and inside any list around it)
    private void DrawClippedChildren(Node node, in UiFrame frame, float alpha, in Viewport viewport)
    {
        var outer = clip;
        var bounds = frame.CanvasBounds;
        float s = viewport.Scale;
        int left = Math.Max(outer.X, (int)MathF.Floor(viewport.X + (bounds.Min.X * s)));
        int top = Math.Max(outer.Y, (int)MathF.Floor(viewport.Y + ((UiCanvas.Height - bounds.Max.Y) * s)));
        int right = Math.Min(outer.X + outer.Width, (int)MathF.Ceiling(viewport.X + (bounds.Max.X * s)));
        int bottom = Math.Min(outer.Y + outer.Height, (int)MathF.Ceiling(viewport.Y + ((UiCanvas.Height - bounds.Min.Y) * s)));
        if (right <= left || bottom <= top)
        {
            return;
        }

        clip = (left, top, right - left, bottom - top);
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        DrawChildren(node, frame, alpha, viewport);
        clip = outer;
        Raylib.BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
    }

    private void DrawElements(Node node, in UiFrame frame, float alpha, bool hovered, in Viewport viewport)
    {
        var components = node.Components;
        bool transformed = false;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed || component is not (UiImage or TextLabel))
            {
                continue;
            }

            if (!transformed && OffCanvas(frame))
            {
                PrepareTexts(components, i, frame.Size);
                return;
            }

            if (!transformed)
            {
                PushFrame(frame, viewport);
                transformed = true;
            }

            if (component is UiImage image)
            {
                if (image.ShadowColor is { } shadow)
                {
                    images.DrawShadow(image, frame.Size, shadow, alpha);
                }

                var tint = hovered ? UiColors.Shade(image.Tint, UiButton.HoverShade) : image.Tint;
                images.Draw(image, frame.Size, tint, alpha);
            }
            else if (component is TextLabel label)
            {
                texts.Draw(label, frame.Size, alpha);
            }
        }

        if (transformed)
        {
            Rlgl.PopMatrix();
        }
    }

    // Sets up a y-down space whose origin is the rect's top-left corner and whose units are the node's own,
    // so every element draws its rect as (0, 0, width, height) whatever the scale and rotation above it.
    private void PushFrame(in UiFrame frame, in Viewport viewport)
    {
        var m = frame.ToCanvas;
        var local = frame.LocalRect;
        float s = viewport.Scale;
        // the rect's top-left corner on the canvas (y up)
        var corner = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m);

        matrix[0] = s * m.M11;
        matrix[1] = -s * m.M12;
        matrix[4] = -s * m.M21;
        matrix[5] = s * m.M22;
        matrix[10] = 1f;
        matrix[12] = viewport.X + (s * corner.X);
        matrix[13] = viewport.Y + (s * (UiCanvas.Height - corner.Y));
        matrix[15] = 1f;

        Rlgl.PushMatrix();
        fixed (float* values = matrix)
        {
            Rlgl.MultMatrixf(values);
        }
    }

    // the lines of every label of a UI seen for the first time, its hidden popups' too: a popup that shows itself in
    // the middle of play (the win popup) then cuts and measures nothing in the frame it appears
    private void PrepareFirstSeen(UiCanvas canvas)
    {
        if (preparedCanvases.TryGetValue(canvas, out _))
        {
            return;
        }

        preparedCanvases.Add(canvas, canvas);
        PrepareTree(canvas.Node);
    }

    private void PrepareTree(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TextLabel { Wrap: false } label)
            {
                texts.Prepare(label, Vector2.Zero);
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            PrepareTree(node.GetChild(i));
        }
    }

    // a label off the canvas keeps its lines up to date all the same, so the frame it slides into view in
    // allocates nothing
    private void PrepareTexts(IReadOnlyList<Component> components, int from, Vector2 size)
    {
        for (int i = from; i < components.Count; i++)
        {
            if (components[i] is TextLabel { Enabled: true, IsDestroyed: false } label)
            {
                texts.Prepare(label, size);
            }
        }
    }

    // the cards and the tutorial slide away off the canvas once a run starts, and stay drawn there: every rounded
    // corner and glyph of them would go through the rasteriser to be clipped away
    internal static bool OffCanvas(in UiFrame frame)
    {
        var bounds = frame.CanvasBounds;
        var size = bounds.Max - bounds.Min;

        // half the rect's shorter side to spare, for a glyph that reaches past its rect
        float margin = MathF.Min(size.X, size.Y) * 0.5f;
        return bounds.Max.X < -margin || bounds.Min.X > UiCanvas.Width + margin
            || bounds.Max.Y < -margin || bounds.Min.Y > UiCanvas.Height + margin;
    }

    private static float GroupAlpha(Node node)
    {
        var group = node.GetComponent<FadeGroup>();
        return group is { Enabled: true } ? group.Alpha : 1f;
    }
}
