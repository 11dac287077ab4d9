using System.Numerics;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// How opaque a text in the world is drawn from the live view. A finish label is big enough to read from the running
/// camera, so the close side view of the bowl show can have one lying just in front of the lens: a text whose rect
/// would cover more than a modest share of the picture fades out as it grows, and is gone before it could fill it.
/// Over every level's finish and across the road's width, the running cameras and the roulette's camera never show a
/// label on more than about 4 % of the picture, so only the close side view ever fades one.
/// </summary>
internal static class WorldTextFade
{
    /// <summary>The share of the picture a text's rect may cover at full strength.</summary>
    public const float FadeFromShare = 0.05f;

    /// <summary>The share at which it is no longer drawn.</summary>
    public const float GoneAtShare = 0.1f;

    /// <summary>
    /// 1 for a text that covers little of the picture, falling smoothly to 0 between <see cref="FadeFromShare"/> and
    /// <see cref="GoneAtShare"/> of it. The text's rect is centred on <paramref name="centre"/>, <paramref name="width"/>
    /// along <paramref name="right"/> and <paramref name="height"/> along <paramref name="up"/>.
    /// </summary>
    public static float Opacity(in CameraView view, Vector3 centre, Vector3 right, Vector3 up, float width, float height)
    {
        float share = PictureShare(view, centre, right * (width * 0.5f), up * (height * 0.5f));
        float t = Math.Clamp((share - FadeFromShare) / (GoneAtShare - FadeFromShare), 0f, 1f);
        return 1f - (t * t * (3f - (2f * t)));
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
}
