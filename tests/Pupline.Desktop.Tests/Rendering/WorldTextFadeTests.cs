using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class WorldTextFadeTests
{
    // a camera 60 degrees high on the 9:16 picture, at the origin looking along +z
    private static readonly CameraView View = new(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f), 1080f / 1920f, 200f, Vector3.Zero);

    [Theory]
    [InlineData(0f, -1.5f, 30f, 2.8f, 1f)] // a sector label far down the road
    [InlineData(0f, -1.5f, 16f, 2.8f, 1f)] // seven line heights away, as near as a running camera comes
    [InlineData(0f, -1.5f, 3f, 2.8f, 0f)] // just in front of the lens, below it
    [InlineData(0f, -1.5f, 6f, 0.3f, 0f)] // under three line heights away, though too narrow to cover much
    [InlineData(20f, -1.5f, 3f, 2.8f, 1f)] // as close but off to the side, out of the picture
    [InlineData(0f, -0.3f, 0.5f, 2.8f, 0f)] // reaching past the lens
    [InlineData(0f, 0f, -30f, 2.8f, 1f)] // behind the camera
    public void A_flat_label_is_drawn_whole_unless_it_comes_near_the_eye_or_would_cover_much_of_the_picture(float x, float y, float z, float width, float expected)
    {
        Assert.Equal(expected, LabelOpacity(new Vector3(x, y, z), width), 3);
    }

    [Fact]
    public void A_label_coming_closer_fades_out_smoothly_instead_of_popping()
    {
        float previous = 1f;
        bool faded = false;
        for (float z = 30f; z >= 3f; z -= 0.05f)
        {
            float opacity = LabelOpacity(new Vector3(0f, -1.5f, z));
            Assert.InRange(previous - opacity, 0f, 0.1f);
            faded |= opacity is > 0.1f and < 0.9f;
            previous = opacity;
        }

        Assert.True(faded);
        Assert.Equal(0f, previous);
    }

    // a finish label, 2.3 high (an "x8" is 2.8 wide), lying on the ground with its lines across the view
    private static float LabelOpacity(Vector3 centre, float width = 2.8f) => WorldTextFade.Opacity(View, centre, Vector3.UnitX, Vector3.UnitZ, width, 2.3f);
}
