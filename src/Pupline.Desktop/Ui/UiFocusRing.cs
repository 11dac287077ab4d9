using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Raylib_cs;

namespace Pupline.Desktop.Ui;

/// <summary>The ring around the control that has the keyboard's focus in an open menu, breathing gently so the eye finds it.</summary>
internal static class UiFocusRing
{
    private const float Padding = 12f;
    private const float Thickness = 9f;
    private const int Segments = 12;
    private static readonly Color RingColor = new(255, 200, 61, 255);

    /// <summary>Draws the ring in the current node transform (a y-down rect of <paramref name="size"/> in canvas units).</summary>
    public static void Draw(Node node, Vector2 size, float alpha)
    {
        var rect = new Rectangle(-Padding, -Padding, size.X + (2 * Padding), size.Y + (2 * Padding));
        float radius = (node.GetComponent<UiImage>() is { CornerRadius: > 0 } image ? image.CornerRadius : MathF.Min(size.X, size.Y) * 0.5f) + Padding;
        float roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        float breath = 0.8f + (0.2f * MathF.Sin((float)Raylib.GetTime() * 5f));
        var color = RingColor with { A = (byte)(255 * Math.Clamp(alpha * breath, 0f, 1f)) };
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments, Thickness, color);
    }
}
