using System.Numerics;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// How opaque a text in the world is drawn from the live view. A finish label is big enough to read from the running
/// camera, so the close side view of the bowl show can have one lying just in front of the lens: a text fades out as it
/// comes within a few of its line heights of the eye, or as its rect grows to cover more than a modest share of the
/// picture, and is gone before it could fill it. Over every level's finish and across the road's width, the running
/// cameras and the roulette's camera never come nearer a label in the picture than 6.6 line heights, nor show one on
/// more than about 4 % of the picture, so only the close side view ever fades one.
/// </summary>
internal static class WorldTextFade
{
    /// <summary>How near the eye, in line heights, a text is still drawn at full strength.</summary>
    public const float FadeFromLines = 4f;

    /// <summary>How near, in line heights, it is no longer drawn.</summary>
    public const float GoneAtLines = 3f;

    /// <summary>The share of the picture a text's rect may cover at full strength.</summary>
    public const float FadeFromShare = 0.05f;

    /// <summary>The share at which it is no longer drawn.</summary>
    public const float GoneAtShare = 0.1f;

    /// <summary>
    /// 1 for a text that is not near the eye and covers little of the picture, falling smoothly to 0 as it comes from
    /// <see cref="FadeFromLines"/> to <see cref="GoneAtLines"/> line heights of the eye or as it grows from
    /// <see cref="FadeFromShare"/> to <see cref="GoneAtShare"/> of the picture. The text's rect is centred on
    /// <paramref name="centre"/>, <paramref name="width"/> along <paramref name="right"/> and <paramref name="height"/>
    /// (its line height) along <paramref name="up"/>.
    /// </summary>
    public static float Opacity(in CameraView view, Vector3 centre, Vector3 right, Vector3 up, float width, float height)
    {
        float lines = Vector3.Distance(centre, view.Eye) / height;
        float share = PictureShare(view, centre, right * (width * 0.5f), up * (height * 0.5f));
        return MathF.Min(Fade(lines, FadeFromLines, GoneAtLines), Fade(share, FadeFromShare, GoneAtShare));
    }

    /// <summary>
    /// The share of the picture, 0 to 1, that the box round the rect's corners covers on screen once cut to the
    /// picture's edges; none for a rect wholly behind the lens. A corner behind it is taken at the near plane, so a rect
    /// that reaches past the camera spreads over the whole picture on its side.
    /// </summary>
    public static float PictureShare(in CameraView view, Vector3 centre, Vector3 halfRight, Vector3 halfUp)
    {
        int behind = 0;
        float left = float.MaxValue, rightmost = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var point = centre + (corner is 0 or 3 ? -halfRight : halfRight) + (corner < 2 ? -halfUp : halfUp);
            var local = Vector3.Transform(point, view.View);
            behind += local.Z < CameraView.Near ? 1 : 0;
            float depth = Math.Max(local.Z, CameraView.Near);
            float x = local.X / (depth * view.TanHalfFov * view.Aspect);
            float y = local.Y / (depth * view.TanHalfFov);
            left = Math.Min(left, x);
            rightmost = Math.Max(rightmost, x);
            bottom = Math.Min(bottom, y);
            top = Math.Max(top, y);
        }

        if (behind == 4)
        {
            return 0f;
        }

        float across = Math.Min(rightmost, 1f) - Math.Max(left, -1f);
        float high = Math.Min(top, 1f) - Math.Max(bottom, -1f);
        return across > 0f && high > 0f ? across * high / 4f : 0f;
    }

    // 1 at or before the first mark, 0 at or past the second, smooth between
    private static float Fade(float value, float from, float gone)
    {
        float t = Math.Clamp((value - from) / (gone - from), 0f, 1f);
        return 1f - (t * t * (3f - (2f * t)));
    }
}
