using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// A slider: touch 0 held on it sets the value from where it is along the slider's width; Left and Right step it
/// while it has the focus. The fill node (child "Fill") stretches from the left to the value and the handle
/// (child "Handle") stands at it.
/// </summary>
public sealed class UiSlider : Component
{
    public const string FillChildName = "Fill";
    public const string HandleChildName = "Handle";

    private float current;
    private bool dragged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 100f;

    /// <summary>How far one press of Left or Right moves the value.</summary>
    public float KeyStep { get; set; } = 10f;

    /// <summary>Whether the value keeps to whole numbers.</summary>
    public bool WholeNumbers { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The value, within the slider's range (and whole when asked).</summary>
    public float Value
    {
        get => current;
        set => SetValue(value, notify: false);
    }

    public Node? Fill { get; set; }

    public Node? Handle { get; set; }

    /// <summary>Raised with the new value whenever a drag or a key changes it.</summary>
    public GameEvent<float> Changed { get; } = new();

    /// <summary>Raised when a change is finished: the drag ends or a key step lands.</summary>
    public GameEvent<float> Committed { get; } = new();

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (current - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>A key step: -1 to the left, 1 to the right.</summary>
    public void Step(int direction)
    {
        if (!Interactable || direction == 0)
        {
            return;
        }

        if (SetValue(current + (Math.Sign(direction) * KeyStep), notify: true))
        {
            Committed.Raise(current);
        }
    }

    protected internal override void OnCreate()
    {
        Fill ??= Node.FindChild(FillChildName);
        Handle ??= Node.FindChild(HandleChildName);
        current = Clamp(current);
        ShowValue();
    }

    /// <summary>Touch 0 holds the slider at a canvas point.</summary>
    internal void DragTo(Vector2 canvasPoint)
    {
        if (!Interactable)
        {
            return;
        }

        var frame = UiLayout.FrameOf(Node);
        if (!Matrix3x2.Invert(frame.ToCanvas, out var toLocal))
        {
            return;
        }

        var local = Vector2.Transform(canvasPoint, toLocal);
        var rect = frame.LocalRect;
        float along = rect.Size.X > 0 ? Math.Clamp((local.X - rect.Min.X) / rect.Size.X, 0f, 1f) : 0f;
        SetValue(MinValue + (along * (MaxValue - MinValue)), notify: true);
        dragged = true;
    }

    internal void EndDrag()
    {
        if (dragged)
        {
            dragged = false;
            Committed.Raise(current);
        }
    }

    private bool SetValue(float value, bool notify)
    {
        float next = Clamp(value);
        if (next == current)
        {
            return false;
        }

        current = next;
        ShowValue();
        if (notify)
        {
            Changed.Raise(current);
        }

        return true;
    }

    private float Clamp(float value)
    {
        float low = Math.Min(MinValue, MaxValue);
        float high = Math.Max(MinValue, MaxValue);
        float clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void ShowValue()
    {
        float shown = NormalizedValue;
        if (Fill is { IsDestroyed: false } fill && fill.GetComponent<RectTransform>() is { } fillRect)
        {
            fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(shown, fillRect.AnchorMax.Y);
        }

        if (Handle is { IsDestroyed: false } handle && handle.GetComponent<RectTransform>() is { } handleRect)
        {
            handleRect.AnchorMin = new Vector2(shown, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(shown, handleRect.AnchorMax.Y);
        }
    }
}
