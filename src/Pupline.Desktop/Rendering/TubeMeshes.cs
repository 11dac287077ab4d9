using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The GPU side of one tube: a dynamic mesh per chunk, made with the chunk's capacity and rewritten in place each
/// frame the tube moved. A chunk that outgrew its arrays (they double) gets new buffers and its indices once.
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

    /// <summary>Draws each chunk up to its last ring that can be seen: a trail that runs behind the camera costs only its visible part.</summary>
    public void Draw(TubeGeometry geometry, ReadOnlySpan<Vector3> points, LitShader shader, in CameraView view, ref int drawCalls)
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

            int lastRing = LastVisibleRing(chunk, points, geometry.Radius, view);
            if (lastRing < 0)
            {
                continue;
            }

            // the caps come first in the index data, then two triangles per side for each pair of rings in order
            int triangles = (2 * TubeGeometry.Sides) + (2 * TubeGeometry.Sides * Math.Max(1, lastRing));
            mesh.Draw(shader.Material, Math.Min(triangles, chunk.TriangleCount));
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

    private static int LastVisibleRing(TubeChunk chunk, ReadOnlySpan<Vector3> points, float radius, in CameraView view)
    {
        int last = Math.Min(chunk.RingCount, points.Length - chunk.FirstRing) - 1;
        for (int ring = last; ring >= 0; ring--)
        {
            if (view.CanSee(points[chunk.FirstRing + ring], radius * 2f))
            {
                // one ring more, so the segment that leaves the view is drawn whole
                return Math.Min(ring + 1, last);
            }
        }

        return -1;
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
