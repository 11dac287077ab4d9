using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Ui;

/// <summary>
/// The screen UIs of the loaded scenes: answers whether a screen point is over the UI, turns touch 0's
/// presses and lifts into clicks, and finds UI nodes by path for touch scripts.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>The smallest and largest <see cref="Scale"/>.</summary>
    public const float MinScale = 1f;

    public const float MaxScale = 2f;

    private readonly GameEngine engine;
    private readonly List<UiCanvas> canvases = new();
    private float scale = 1f;

    public UiSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.SceneReplaced.Add(ForgetPress);
    }

    /// <summary>The enabled UI roots, in drawing order: by sort order, then by when they appeared.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>
    /// How much larger the screen UIs are drawn than they are made (the player's text size, 1 to 2): the canvas's own
    /// units shrink by it, so what is anchored to an edge stays there and what is fitted to the canvas stays on it.
    /// </summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>Where the canvas sits on the engine's screen.</summary>
    public CanvasViewport Viewport => CanvasViewport.Letterbox(engine.ScreenWidth, engine.ScreenHeight);

    /// <summary>Whether an element that can be touched lies under this screen point (pixels, origin top left).</summary>
    public bool IsPointerOverUi(Vector2 screenPixels) => TopMostAt(screenPixels) != null;

    /// <summary>The node of the top-most element that can be touched under the screen point, or null.</summary>
    public Node? TopMostAt(Vector2 screenPixels)
    {
        var point = Viewport.ScreenToCanvas(screenPixels);
        if (!CanvasViewport.IsOnCanvas(point))
        {
            return null;
        }

        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = UiRaycaster.TopMost(canvases[i].Node, point);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>A UI node by "/"-separated child names from a UI root ("Win Popup/BG/Money"); null when no root has it.</summary>
    public Node? FindNode(string uiPath)
    {
        if (string.IsNullOrWhiteSpace(uiPath))
        {
            return null;
        }

        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var root = canvases[i].Node;
            var found = root.Find(uiPath);
            if (found != null && found != root)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The centre of a UI node's rect in screen pixels (origin top left), or null when the path does not resolve. A
    /// node in a list that scrolls is brought into view first, as a player scrolls to a row before pressing it.
    /// </summary>
    public Vector2? ScreenCentreOf(string uiPath)
    {
        var node = FindNode(uiPath);
        if (node == null)
        {
            return null;
        }

        Reveal(node);
        return Viewport.CanvasToScreen(UiLayout.FrameOf(node).CanvasCentre);
    }

    internal void Register(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    // a stable insertion sort: cheap on a short list that is nearly always sorted already, and allocation-free
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var moving = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > moving.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = moving;
        }
    }
}
