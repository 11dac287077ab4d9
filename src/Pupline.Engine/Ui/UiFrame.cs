using System.Numerics;

namespace Pupline.Engine.Ui;

/// <summary>
/// Where a UI node's rect lies: its size and pivot, and the transform from its own space (origin at
/// the pivot, y up, before scale and rotation) to canvas units.
/// </summary>
public readonly struct UiFrame
{
    public UiFrame(Vector2 size, Vector2 pivot, Matrix3x2 toCanvas)
    {
        Size = size;
        Pivot = pivot;
        ToCanvas = toCanvas;
    }

    /// <summary>The rect's size in the node's own units (before its scale).</summary>
    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Matrix3x2 ToCanvas { get; }

    /// <summary>The rect in the node's own space, relative to the pivot.</summary>
    public UiRect LocalRect => new(-Pivot * Size, (Vector2.One - Pivot) * Size);

    /// <summary>Where the pivot is on the canvas.</summary>
    public Vector2 CanvasPivot => ToCanvas.Translation;

    public Vector2 CanvasCentre => Vector2.Transform(LocalRect.Centre, ToCanvas);

    /// <summary>The scale from the node's units to canvas units along its own x and y.</summary>
    public Vector2 CanvasScale => new(
        new Vector2(ToCanvas.M11, ToCanvas.M12).Length(),
        new Vector2(ToCanvas.M21, ToCanvas.M22).Length());

    /// <summary>The bounding box of the scaled and rotated rect on the canvas.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            var local = LocalRect;
            var a = Vector2.Transform(local.Min, ToCanvas);
            var b = Vector2.Transform(local.Max, ToCanvas);
            var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), ToCanvas);
            var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), ToCanvas);
            return new UiRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Whether a canvas point lies on the scaled and rotated rect; a rect scaled to nothing holds no point.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var toLocal))
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }
}
