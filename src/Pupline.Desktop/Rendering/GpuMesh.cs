using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pupline.Desktop.Rendering;

/// <summary>A mesh on the GPU with buffers of a fixed capacity, written in place; drawing may use a prefix of its triangles.</summary>
/// <remarks>
/// Once uploaded, raylib's own CPU copy of the data is freed: the game keeps the data it writes from, the driver keeps
/// the buffers, and drawing binds the buffers alone. Only the index pointer must stay set (raylib draws indexed when it
/// is), so it is left pointing at one index.
/// </remarks>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool disposed;

    private GpuMesh(Mesh mesh, int vertexCapacity, int triangleCapacity)
    {
        this.mesh = mesh;
        VertexCapacity = vertexCapacity;
        TriangleCapacity = triangleCapacity;
    }

    public int VertexCapacity { get; }

    public int TriangleCapacity { get; }

    /// <summary>Empty buffers for a mesh rewritten often; colours and texture coordinates only where asked for.</summary>
    public static GpuMesh CreateDynamic(int vertexCapacity, int triangleCapacity, bool withColors, bool withTexCoords)
    {
        var mesh = new Mesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = triangleCapacity,
            Vertices = Alloc<float>(vertexCapacity * 3),
            Normals = Alloc<float>(vertexCapacity * 3),
            Indices = Alloc<ushort>(triangleCapacity * 3),
        };
        if (withColors)
        {
            mesh.Colors = Alloc<byte>(vertexCapacity * 4);
        }

        if (withTexCoords)
        {
            mesh.TexCoords = Alloc<float>(vertexCapacity * 2);
        }

        Raylib.UploadMesh(ref mesh, true);
        DropCpuCopy(ref mesh);
        return new GpuMesh(mesh, vertexCapacity, triangleCapacity);
    }

    /// <summary>A mesh uploaded from arrays; <paramref name="dynamic"/> when parts of it will be rewritten in place.</summary>
    public static GpuMesh CreateStatic(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords, ReadOnlySpan<byte> colors, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        int vertices = positions.Length / 3;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices.Length / 3,
            Vertices = Copy(positions),
            Normals = Copy(normals),
            Indices = Copy(indices),
        };
        if (texCoords.Length > 0)
        {
            mesh.TexCoords = Copy(texCoords);
        }

        if (colors.Length > 0)
        {
            mesh.Colors = Copy(colors);
        }

        Raylib.UploadMesh(ref mesh, dynamic);
        DropCpuCopy(ref mesh);
        return new GpuMesh(mesh, vertices, indices.Length / 3);
    }

    public void WritePositions(ReadOnlySpan<float> values, int firstVertex = 0) => Write(0, values, firstVertex * 3);

    public void WriteTexCoords(ReadOnlySpan<float> values, int firstVertex = 0) => Write(1, values, firstVertex * 2);

    public void WriteNormals(ReadOnlySpan<float> values, int firstVertex = 0) => Write(2, values, firstVertex * 3);

    public void WriteColors(ReadOnlySpan<byte> values, int firstVertex = 0) => Write(3, values, firstVertex * 4);

    public void WriteIndices(ReadOnlySpan<ushort> values) => Write(6, values, 0);

    /// <summary>Draws the first <paramref name="triangles"/> triangles placed by a world matrix of the game's math.</summary>
    public void Draw(in Raylib_cs.Material material, in Matrix4x4 world, int triangles)
    {
        if (triangles <= 0)
        {
            return;
        }

        // the copy draws a prefix of the index buffer; its pointers stay those of the real mesh
        Mesh part = mesh;
        part.TriangleCount = Math.Min(triangles, TriangleCapacity);
        Raylib.DrawMesh(part, material, Matrix4x4.Transpose(world));
    }

    public void Draw(in Raylib_cs.Material material, int triangles) => Draw(material, Matrix4x4.Identity, triangles);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadMesh(mesh);
    }

    private void Write<T>(int buffer, ReadOnlySpan<T> values, int firstElement)
        where T : unmanaged
    {
        if (values.IsEmpty)
        {
            return;
        }

        fixed (T* data = values)
        {
            Raylib.UpdateMeshBuffer(mesh, buffer, data, values.Length * sizeof(T), firstElement * sizeof(T));
        }
    }

    private static void DropCpuCopy(ref Mesh mesh)
    {
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.Colors);
        Free(ref mesh.Indices);
        mesh.Indices = Alloc<ushort>(1);
    }

    private static void Free<T>(ref T* pointer)
        where T : unmanaged
    {
        if (pointer != null)
        {
            Raylib.MemFree(pointer);
            pointer = null;
        }
    }

    // raylib frees these with its own allocator when the mesh is unloaded
    private static T* Alloc<T>(int count)
        where T : unmanaged
    {
        var pointer = (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
        NativeMemory.Clear(pointer, (nuint)(Math.Max(1, count) * sizeof(T)));
        return pointer;
    }

    private static T* Copy<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        T* pointer = Alloc<T>(values.Length);
        values.CopyTo(new Span<T>(pointer, values.Length));
        return pointer;
    }
}
