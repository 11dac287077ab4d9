/*
 * Checks the level of detail CameraView picks for round shapes, by working out on its own how far
 * a polygon with that many sides strays from the true circle on screen. The cases vary radius and
 * distance, so that some shapes need all their sides and others very few.
 */
using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class CameraViewTests
{
    private static readonly CameraView View = new(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f), 9f / 16f, 200f, Vector3.Zero, pixelHeight: 960f);

    // a round shape keeps the fewest sides whose outline strays under a pixel from the circle, within its own and five
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(0.5f, 12f)]
    [InlineData(0.2f, 30f)]
    [InlineData(1.5f, 8f)]
    [InlineData(0.05f, 150f)]
    public void Round_shapes_keep_the_fewest_sides_whose_outline_stays_within_a_pixel(float radius, float distance)
    {
        const int Own = 24;
        var centre = new Vector3(0f, 0f, distance);
        int segments = View.SegmentsFor(PrimitiveShape.Sphere, Own, centre, radius);
        // The radius in pixels on a picture 960 high: 0.5 at distance 3 gives about 139 px. With
        // 24 sides that strays about 1.2 px, so this sphere keeps all its own.
        float pixels = radius / (distance * View.TanHalfFov) * (View.PixelHeight / 2f);
        // The middle of a flat side lies at radius times cos(pi / sides) from the centre, and the
        // gap to the circle is widest there.
        float Stray(int sides) => pixels * (1f - MathF.Cos(MathF.PI / sides));

        Assert.InRange(segments, 5, Own);
        Assert.True(segments == Own || Stray(segments) <= 1f, $"{segments} sides stray {Stray(segments):0.00} px");
        Assert.True(segments == 5 || Stray(segments - 1) > 1f, $"{segments - 1} sides would do: {Stray(segments - 1):0.00} px");
        // A box has no round outline to simplify, so its count comes back unchanged.
        Assert.Equal(Own, View.SegmentsFor(PrimitiveShape.Box, Own, centre, radius));
    }
}
