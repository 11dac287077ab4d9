using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class SkyBackdropTests
{
    private const float Far = 140f;

    // the running camera's kind of view: high above the road, pitched down at it
    [Theory]
    [InlineData(15f, 30f)]
    [InlineData(15f, 12f)]
    [InlineData(4f, 20f)]
    [InlineData(40f, 35f)]
    public void Below_the_sky_every_view_ray_meets_the_ground_and_just_above_it_one_does_not(float height, float pitchDown)
    {
        var view = View(height, pitchDown);
        float shown = SkyBackdrop.ShownShare(view, groundHeight: 0f);
        Assert.InRange(shown, 0.01f, 0.99f);

        // every ray of the picture below the quad's edge lands on the ground well before the far distance
        for (float share = shown; share <= 1f; share += 0.01f)
        {
            for (float x = -1f; x <= 1f; x += 0.05f)
            {
                Assert.True(MeetsGroundWithin(view, x, share, Far * 0.9f), $"the ray at {x}, {share} of the picture shows sky below the quad, which ends at {shown}");
            }
        }

        // and the rows just above it have a ray that does not, or the quad could have ended higher
        float above = shown - (1.5f / 128f);
        Assert.Contains(Enumerable.Range(0, 41), i => !MeetsGroundWithin(view, -1f + (i * 0.05f), above, Far * 0.9f));
    }

    [Theory]
    [InlineData(15f, 0f, 0.5f, 1f)] // looking level: the upper half never meets the ground
    [InlineData(15f, -30f, 1f, 1f)] // looking up: even the bottom edge is above the horizon
    [InlineData(-2f, 30f, 1f, 1f)] // under the ground plane: the whole picture may be sky
    [InlineData(15f, 90f, 0f, 0f)] // straight down from a height: no sky at all
    public void The_sky_reaches_as_far_down_as_the_view_allows(float height, float pitchDown, float least, float most)
    {
        Assert.InRange(SkyBackdrop.ShownShare(View(height, pitchDown), groundHeight: 0f), least, most);
    }

    private static CameraView View(float height, float pitchDown) =>
        new(new CameraPose(new Vector3(0f, height, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDown * MathF.PI / 180f), 60f), 9f / 16f, Far, Vector3.Zero);

    // the ray through a point of the picture: x from -1 (left) to 1, share of the height from the top
    private static bool MeetsGroundWithin(in CameraView view, float x, float share, float reach)
    {
        float y = 1f - (2f * share);
        var ray = Vector3.Normalize(Vector3.Transform(new Vector3(x * view.TanHalfFov * view.Aspect, y * view.TanHalfFov, 1f), view.Rotation));
        return ray.Y < 0f && view.Eye.Y / -ray.Y <= reach;
    }
}
