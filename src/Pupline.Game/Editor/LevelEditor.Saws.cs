using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

// A moving saw's stroke and delay, set through its handles and the saw bar.
public sealed partial class LevelEditor
{
    public const float DelayStep = 0.1f;

    /// <summary>The one moving saw selected, whose handles and timing the editor shows; null otherwise.</summary>
    public JsonObject? SelectedSaw => selection.Count == 1 && KindOf(selection[0]) == PieceKind.MovingSaw ? selection[0] : null;

    /// <summary>A drag of a stroke's end begins: one step of the history.</summary>
    public void BeginSawChange() => Change();

    /// <summary>Moves one end of a saw's stroke (0 its start, 1 its end) to world x; the ends never cross.</summary>
    public void MoveSawEnd(JsonObject saw, int end, float x)
    {
        var (from, to) = MovingSawSettings.Stroke(saw);
        if (end == 0)
        {
            from = Math.Min(x, to - Snap);
        }
        else
        {
            to = Math.Max(x, from + Snap);
        }

        if ((from, to) == MovingSawSettings.Stroke(saw))
        {
            return;
        }

        MovingSawSettings.SetStroke(saw, from, to);
        Touched();
    }

    /// <summary>Waits a tenth of a second longer (or shorter) before the selected saw swings.</summary>
    public void ChangeDelay(float by)
    {
        if (SelectedSaw is not { } saw)
        {
            return;
        }

        float now = MovingSawSettings.Delay(saw);
        float next = Math.Clamp(MathF.Round((now + by) / DelayStep) * DelayStep, 0f, MovingSawSettings.MaxDelay);
        if (MathF.Abs(next - now) < 1e-4f)
        {
            return;
        }

        Change();
        MovingSawSettings.SetDelay(saw, next);
    }
}
