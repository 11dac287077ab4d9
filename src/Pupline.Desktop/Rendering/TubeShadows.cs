using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The soft shadow of a tube: one band on the ground under its whole length, dark along the middle and clear at its
/// edges, so a long body throws one shadow rather than a row of separate blobs. The band follows the tube at up to
/// <see cref="MaxSamples"/> points whatever its length; one dynamic mesh, one draw call.
/// </summary>
internal sealed class TubeShadows : IDisposable
{
    public const int MaxSamples = 64;
    private const int MaxTubes = 2;
    private const int Across = 3;
    private const float Lift = 0.05f;
    private const float Darkness = 0.32f;

    private readonly GpuMesh mesh;
    private readonly float[] positions = new float[MaxTubes * MaxSamples * Across * 3];
    private readonly byte[] colors = new byte[MaxTubes * MaxSamples * Across * 4];
    private readonly Vector3[] centres = new Vector3[MaxSamples];
    private readonly float[] heights = new float[MaxSamples];

    public TubeShadows()
    {
        int vertices = MaxTubes * MaxSamples * Across;
        mesh = GpuMesh.CreateDynamic(vertices, MaxTubes * (MaxSamples - 1) * 4, withColors: true, withTexCoords: false);
        var indices = new ushort[MaxTubes * (MaxSamples - 1) * 4 * 3];
        int at = 0;
        for (int t = 0; t < MaxTubes; t++)
        {
            for (int s = 0; s < MaxSamples - 1; s++)
            {
                int here = ((t * MaxSamples) + s) * Across;
                int next = here + Across;
                foreach (int side in new[] { 0, 1 })
                {
                    int a = here + side, b = here + side + 1, c = next + side, d = next + side + 1;
                    indices[at++] = (ushort)a;
                    indices[at++] = (ushort)c;
                    indices[at++] = (ushort)b;
                    indices[at++] = (ushort)b;
                    indices[at++] = (ushort)c;
                    indices[at++] = (ushort)d;
                }
            }
        }

        mesh.WriteIndices(indices);
        var normals = new float[vertices * 3];
        for (int v = 0; v < vertices; v++)
        {
            normals[(v * 3) + 1] = 1f;
        }

        mesh.WriteNormals(normals);
    }

    public void Draw(GameEngine engine, float groundHeight, LitShader shader, in CameraView view, ref int drawCalls)
    {
        int tubes = 0;
        int triangles = 0;
        foreach (var tube in engine.Rendering.Tubes.AsSpan())
        {
            if (tubes == MaxTubes)
            {
                break;
            }

            int samples = Band(engine, tube, groundHeight, view, tubes);
            if (samples >= 2)
            {
                // a tube's triangles sit in its own stretch of the index buffer
                triangles = ((tubes * (MaxSamples - 1)) + (samples - 1)) * 4;
                tubes++;
            }
        }

        if (triangles == 0)
        {
            return;
        }

        mesh.WritePositions(positions.AsSpan(0, tubes * MaxSamples * Across * 3));
        mesh.WriteColors(colors.AsSpan(0, tubes * MaxSamples * Across * 4));
        shader.SetSurface(new GameColor(0.05f, 0.08f, 0.15f, Darkness), 1f, 0f, SurfaceMode.VertexOpacity);
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        mesh.Draw(shader.Material, triangles);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    public void Dispose() => mesh.Dispose();

    // the band of one tube, written at its own place in the buffers; returns how many samples it has
    private int Band(GameEngine engine, TubeRenderer tube, float groundHeight, in CameraView view, int slot)
    {
        int count = tube.Points.Count;
        if (!tube.CastShadow || count < 2)
        {
            return 0;
        }

        int samples = Math.Min(MaxSamples, count);
        bool seen = false;
        for (int s = 0; s < samples; s++)
        {
            var above = tube.DrawnPoint((int)((long)s * (count - 1) / (samples - 1)));
            float ground = BlobShadows.GroundBelow(engine, above, groundHeight);
            centres[s] = new Vector3(above.X, ground + Lift, above.Z);
            heights[s] = above.Y - ground;
            seen |= view.CanSee(centres[s], tube.Radius * 2f);
        }

        if (!seen)
        {
            return 0;
        }

        for (int s = 0; s < samples; s++)
        {
            var along = centres[Math.Min(s + 1, samples - 1)] - centres[Math.Max(s - 1, 0)];
            along.Y = 0f;
            var side = along.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) : Vector3.UnitX;

            // higher parts throw a narrower, fainter shadow; a part falling far below throws none
            float height = heights[s];
            float width = tube.Radius * 1.4f * Math.Clamp(1.1f - (height * 0.06f), 0.4f, 1.1f);
            byte dark = height < -0.5f || height > 12f ? (byte)0 : (byte)255;
            int v = ((slot * MaxSamples) + s) * Across;
            Write(v, centres[s] - (side * width), 0);
            Write(v + 1, centres[s], dark);
            Write(v + 2, centres[s] + (side * width), 0);
        }

        return samples;
    }

    private void Write(int vertex, Vector3 at, byte alpha)
    {
        at.CopyTo(positions, vertex * 3);
        colors[(vertex * 4) + 3] = alpha;
    }
}
