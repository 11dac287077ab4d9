using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// A bar that shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/> by stretching its
/// fill node (by default the child "Fill") from the left edge of the bar.
/// </summary>
public sealed class ProgressBar : Component
{
    public const string FillChildName = "Fill";

    private float current;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>The shown value, kept within the bar's range.</summary>
    public float Value
    {
        get => current;
        set
        {
            current = Clamp(value);
            ApplyToFill();
        }
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (current - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>The node stretched by the value; with a RectTransform its right anchor follows it, otherwise its x scale.</summary>
    public Node? Fill { get; set; }

    protected internal override void OnCreate()
    {
        Fill ??= Node.FindChild(FillChildName);
        current = Clamp(current);
        ApplyToFill();
    }

    private float Clamp(float candidate)
    {
        float low = Math.Min(MinValue, MaxValue);
        float high = Math.Max(MinValue, MaxValue);
        return float.IsNaN(candidate) ? low : Math.Clamp(candidate, low, high);
    }

    private void ApplyToFill()
    {
        if (Fill == null || Fill.IsDestroyed)
        {
            return;
        }

        float shown = NormalizedValue;
        var rect = Fill.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(shown, rect.AnchorMax.Y);
        }
        else
        {
            Fill.LocalScale = new Vector3(shown, Fill.LocalScale.Y, Fill.LocalScale.Z);
        }
    }
}
