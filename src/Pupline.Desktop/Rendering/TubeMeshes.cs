using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The GPU side of one tube: a dynamic mesh per chunk, made with the chunk's capacity and rewritten in place each
/// frame the tube moved. A chunk that outgrew its arrays (they double) gets new buffers and its indices once.
/// Only the rings that can be seen are built, sent and drawn (<see cref="RingsInSight"/>): a long body trails far
/// behind the camera, and the part out of sight would cost as much as the rest of the frame.
/// </summary>
internal sealed class TubeMeshes : IDisposable
{
    private GpuMesh?[] meshes = Array.Empty<GpuMesh?>();
    private int[] bufferVersions = Array.Empty<int>();
    private int uploadedVersion = -1;

    /// <summary>Copies the geometry's moving data to the GPU, if it changed since the last upload.</summary>
    public void Upload(TubeGeometry geometry, bool withTexCoords)
    {
        if (geometry.Version == uploadedVersion)
        {
            return;
        }

        uploadedVersion = geometry.Version;
        EnsureSlots(geometry.ChunkCount);
        var chunks = geometry.Chunks;
        for (int i = 0; i < chunks.Length; i++)
        {
            TubeChunk chunk = chunks[i];
            GpuMesh mesh = MeshFor(i, chunk, withTexCoords);
            int floats = chunk.VertexCount * 3;
            mesh.WritePositions(chunk.Positions.AsSpan(0, floats));
            mesh.WriteNormals(chunk.Normals.AsSpan(0, floats));
            if (withTexCoords)
            {
                mesh.WriteTexCoords(chunk.TexCoords.AsSpan(0, chunk.VertexCount * 2));
            }
        }
    }

    /// <summary>The rings from the tube's first point up to its last one that can be seen, and one more so the segment that leaves the view is drawn whole.</summary>
    /// <remarks>
    /// A long body trails far out of sight behind the camera: the rings are looked at a block at a time from the back,
    /// and a block that cannot be seen as a whole (<see cref="TubeSight"/>) is passed by without a look at each ring.
    /// The answer is <see cref="RingsInSightOneByOne"/>'s.
    /// </remarks>
    public static int RingsInSight(ReadOnlySpan<Vector3> points, float radius, in CameraView view)
    {
        float reach = radius * 2f;
        for (int end = points.Length; end > 0; end -= TubeSight.BlockRings)
        {
            int start = Math.Max(end - TubeSight.BlockRings, 0);
            if (!TubeSight.MaySeeAny(points[start..end], reach, view))
            {
                continue;
            }

            for (int ring = end - 1; ring >= start; ring--)
            {
                if (view.CanSee(points[ring], reach))
                {
                    return Math.Min(ring + 2, points.Length);
                }
            }
        }

        return 0;
    }

    /// <summary>The plain twin of <see cref="RingsInSight"/>: each ring looked at, from the back.</summary>
    internal static int RingsInSightOneByOne(ReadOnlySpan<Vector3> points, float radius, in CameraView view)
    {
        for (int ring = points.Length - 1; ring >= 0; ring--)
        {
            if (view.CanSee(points[ring], radius * 2f))
            {
                return Math.Min(ring + 2, points.Length);
            }
        }

        return 0;
    }

    /// <summary>Draws the chunks built, each one whose bounds can be seen.</summary>
    public void Draw(TubeGeometry geometry, LitShader shader, in CameraView view, ref int drawCalls)
    {
        var chunks = geometry.Chunks;
        for (int i = 0; i < chunks.Length && i < meshes.Length; i++)
        {
            TubeChunk chunk = chunks[i];
            GpuMesh? mesh = meshes[i];
            if (mesh == null || chunk.TriangleCount == 0 || !view.CanSee(chunk.BoundsMin, chunk.BoundsMax))
            {
                continue;
            }

            mesh.Draw(shader.Material, chunk.TriangleCount);
            drawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh?.Dispose();
        }

        meshes = Array.Empty<GpuMesh?>();
    }

    private void EnsureSlots(int count)
    {
        if (meshes.Length >= count)
        {
            return;
        }

        Array.Resize(ref meshes, count);
        Array.Resize(ref bufferVersions, count);
    }

    private GpuMesh MeshFor(int index, TubeChunk chunk, bool withTexCoords)
    {
        GpuMesh? mesh = meshes[index];
        if (mesh != null && bufferVersions[index] == chunk.BufferVersion)
        {
            return mesh;
        }

        mesh?.Dispose();
        mesh = GpuMesh.CreateDynamic(chunk.VertexCapacity, chunk.Indices.Length / 3, withColors: false, withTexCoords: true);
        mesh.WriteIndices(chunk.Indices);
        mesh.WriteTexCoords(chunk.TexCoords);
        meshes[index] = mesh;
        bufferVersions[index] = chunk.BufferVersion;
        return mesh;
    }
}
