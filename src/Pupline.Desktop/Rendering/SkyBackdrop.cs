using System.Numerics;
using Pupline.Engine.Rendering;
using Raylib_cs;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The sky gradient, drawn after the opaque scenery as a quad at the far depth: the depth test lets it shade only the
/// pixels the scenery leaves uncovered. What is drawn later in front of it passes the same test, since the quad
/// leaves the depth as cleared. The quad reaches only as far down the picture as the sky can show: below that every
/// view ray meets the ground plane before the far distance, and testing those pixels cost about a tenth of a
/// millisecond a frame under software GL. Whatever the ground leaves open down there shows the frame's background,
/// the gradient's colour at the quad's lower edge (see <see cref="Background"/>).
/// </summary>
internal static class SkyBackdrop
{
    // the rows the search steps through, and the share of the far distance the ground is trusted to reach
    private const int Rows = 128;
    private const float TrustedReach = 0.9f;
    private static readonly float[] Columns = [-1f, -0.5f, 0f, 0.5f, 1f];

    /// <summary>Call inside the 3D pass, with the depth test on, before anything see-through is drawn.</summary>
    public static void Draw(SkySettings sky, in CameraView view)
    {
        float shown = ShownShare(view, sky.GroundHeight);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();

        // clip-space corners with z = w, so the quad lies exactly on the far depth the buffer is cleared to
        var top = LitShader.ToRaylib(sky.SkyTop);
        var low = ColorAt(sky, shown);
        float lowY = 1f - (2f * shown);
        Rlgl.Begin(DrawMode.Quads);
        Corner(top, -1f, 1f);
        Corner(low, -1f, lowY);
        Corner(low, 1f, lowY);
        Corner(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>The colour to clear the picture to: the gradient where the quad ends, so a gap in the ground below it shows sky.</summary>
    public static Color Background(SkySettings sky, in CameraView view) => ColorAt(sky, ShownShare(view, sky.GroundHeight));

    /// <summary>
    /// How far down the picture, as a share of its height from the top, the sky can show: 1 when the eye is not above
    /// the ground plane. Rows are tried from the bottom up, each at five points across, until one has a view ray that
    /// misses the ground within the trusted reach; the share ends a row below it, for the shake and the rounding.
    /// </summary>
    public static float ShownShare(in CameraView view, float groundHeight)
    {
        float height = view.Eye.Y - groundHeight;
        if (height <= 0f || !float.IsFinite(height))
        {
            return 1f;
        }

        float reach = view.Far * TrustedReach;
        for (int row = Rows - 1; row >= 0; row--)
        {
            float y = 1f - (2f * (row + 0.5f) / Rows);
            foreach (float x in Columns)
            {
                var ray = new Vector3(x * view.TanHalfFov * view.Aspect, y * view.TanHalfFov, 1f);
                float drop = -Vector3.Transform(ray, view.Rotation).Y;

                // the ray meets the plane at height / drop times its own length, within reach or not
                if (drop <= 0f || height * ray.Length() > reach * drop)
                {
                    return Math.Min(1f, (row + 2f) / Rows);
                }
            }
        }

        return 0f;
    }

    private static Color ColorAt(SkySettings sky, float share)
    {
        var top = LitShader.ToRaylib(sky.SkyTop);
        var bottom = LitShader.ToRaylib(sky.SkyBottom);
        return new Color(Mix(top.R, bottom.R, share), Mix(top.G, bottom.G, share), Mix(top.B, bottom.B, share), Mix(top.A, bottom.A, share));
    }

    private static byte Mix(byte from, byte to, float share) => (byte)Math.Clamp((int)MathF.Round(from + ((to - from) * share)), 0, 255);

    private static void Corner(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
