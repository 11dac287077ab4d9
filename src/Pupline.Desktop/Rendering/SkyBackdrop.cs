using System.Numerics;
using Pupline.Engine.Rendering;
using Raylib_cs;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The sky gradient, drawn after the opaque scenery as a screen-filling quad at the far depth: the depth test lets it
/// shade only the pixels the scenery leaves uncovered, where drawing it first would shade every pixel of the viewport
/// once more. What is drawn later in front of it passes the same test, since the quad leaves the depth as cleared.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Call inside the 3D pass, with the depth test on, before anything see-through is drawn.</summary>
    public static void Draw(SkySettings sky)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();

        // clip-space corners with z = w, so the quad lies exactly on the far depth the buffer is cleared to
        var top = LitShader.ToRaylib(sky.SkyTop);
        var bottom = LitShader.ToRaylib(sky.SkyBottom);
        Rlgl.Begin(DrawMode.Quads);
        Corner(top, -1f, 1f);
        Corner(bottom, -1f, -1f);
        Corner(bottom, 1f, -1f);
        Corner(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static void Corner(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
