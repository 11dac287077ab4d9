using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Rendering;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// Cheap soft shadows: a dark disc, fading at its rim, on the ground below each shadow caster (a tube's shadow is
/// the band of <see cref="TubeShadows"/>). One dynamic mesh, one draw call.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const int RimVertices = 12;
    private const int VerticesPerBlob = RimVertices + 1;
    private const int MaxBlobs = 256;
    private const float Lift = 0.06f;
    private const float Darkness = 0.32f;

    private readonly GpuMesh mesh;
    private readonly float[] positions = new float[MaxBlobs * VerticesPerBlob * 3];
    private readonly float[] normals = new float[MaxBlobs * VerticesPerBlob * 3];
    private readonly byte[] colors = new byte[MaxBlobs * VerticesPerBlob * 4];
    private int count;

    public BlobShadows()
    {
        mesh = GpuMesh.CreateDynamic(MaxBlobs * VerticesPerBlob, MaxBlobs * RimVertices, withColors: true, withTexCoords: false);
        var indices = new ushort[MaxBlobs * RimVertices * 3];
        for (int b = 0; b < MaxBlobs; b++)
        {
            int centre = b * VerticesPerBlob;
            for (int k = 0; k < RimVertices; k++)
            {
                // facing up: centre, next, this (the game's outward winding)
                int at = ((b * RimVertices) + k) * 3;
                indices[at] = (ushort)centre;
                indices[at + 1] = (ushort)(centre + 1 + ((k + 1) % RimVertices));
                indices[at + 2] = (ushort)(centre + 1 + k);
            }
        }

        mesh.WriteIndices(indices);
        for (int v = 0; v < MaxBlobs * VerticesPerBlob; v++)
        {
            normals[(v * 3) + 1] = 1f;
            colors[(v * 4) + 3] = v % VerticesPerBlob == 0 ? (byte)255 : (byte)0;
        }

        mesh.WriteNormals(normals);
        mesh.WriteColors(colors);
    }

    public void Draw(GameEngine engine, float groundHeight, LitShader shader, in CameraView view, ref int drawCalls)
    {
        count = 0;
        foreach (var renderer in engine.Rendering.Meshes.AsSpan())
        {
            if (renderer.CastShadow)
            {
                var scale = renderer.Node.LossyScale * renderer.Size;
                Add(engine, renderer.DrawPosition + renderer.Offset, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.6f, groundHeight, view);
            }
        }

        if (count == 0)
        {
            return;
        }

        mesh.WritePositions(positions.AsSpan(0, count * VerticesPerBlob * 3));
        shader.SetSurface(new GameColor(0.05f, 0.08f, 0.15f, Darkness), 1f, 0f, SurfaceMode.VertexOpacity);
        mesh.Draw(shader.Material, count * RimVertices);
        drawCalls++;
    }

    public void Dispose() => mesh.Dispose();

    private void Add(GameEngine engine, Vector3 above, float radius, float groundHeight, in CameraView view)
    {
        if (count >= MaxBlobs || radius <= 0f)
        {
            return;
        }

        // the ray down costs more than the test: nothing below the view's reach gets one
        if (!view.CanSee(above - (Vector3.UnitY * 6f), radius + 6.5f))
        {
            return;
        }

        float ground = GroundBelow(engine, above, groundHeight);
        float height = above.Y - ground;
        if (height < -0.5f || height > 12f)
        {
            return;
        }

        var centre = new Vector3(above.X, ground + Lift, above.Z);
        if (!view.CanSee(centre, radius))
        {
            return;
        }

        // higher things throw a smaller shadow
        float size = radius * Math.Clamp(1.1f - (height * 0.06f), 0.4f, 1.1f);
        int first = count * VerticesPerBlob * 3;
        centre.CopyTo(positions, first);
        for (int k = 0; k < RimVertices; k++)
        {
            float angle = MathF.Tau * k / RimVertices;
            new Vector3(centre.X + (size * MathF.Cos(angle)), centre.Y, centre.Z + (size * MathF.Sin(angle))).CopyTo(positions, first + ((k + 1) * 3));
        }

        count++;
    }

    /// <summary>The height of what lies below a point: a solid volume of the level, or the scene's ground plane.</summary>
    internal static float GroundBelow(GameEngine engine, Vector3 point, float groundHeight)
    {
        // solid volumes of the level below the point (slides, platforms) carry the shadow; otherwise the scene's ground plane
        if (engine.Physics.RaycastStatic(point + (Vector3.UnitY * 0.05f), -Vector3.UnitY, 30f, includeTriggers: false, out var hit) && hit.Point.Y > groundHeight)
        {
            return hit.Point.Y;
        }

        return groundHeight;
    }
}
