using System.Numerics;

namespace Pupline.Desktop.Hosting.Pause;

/// <summary>An axis-aligned rectangle in render pixels, y down.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point)
        => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
