using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;

namespace Pupline.Desktop.Rendering;

/// <summary>The static scenery of one stretch of the course, merged on the CPU, and the parts it was merged from.</summary>
internal sealed class StaticSlice
{
    private readonly Part[] parts;

    public StaticSlice(MeshBatch data, List<Part> parts, float centre)
    {
        Data = data;
        this.parts = parts.ToArray();
        Centre = centre;
    }

    public MeshBatch Data { get; }

    /// <summary>Where along the course the stretch lies, to draw near stretches first.</summary>
    public float Centre { get; }

    public int PartCount => parts.Length;

    public ref Part this[int index] => ref parts[index];

    /// <summary>One merged renderer: its vertices and triangles in the slice, a sphere round it for culling, and whether it still counts.</summary>
    public struct Part
    {
        public MeshRenderer Renderer;
        /// <summary>The renderer's node and its placement when merged, to notice a move.</summary>
        public Node Node;

        public Matrix4x4 NodeWorld;
        public int FirstVertex;
        public int VertexCount;
        public int FirstIndex;
        public int IndexCount;
        public Vector3 Centre;
        public float Radius;

        /// <summary>Disabled for now; drawn again when it comes back.</summary>
        public bool Folded;

        /// <summary>Moved after all: drawn on its own from then on.</summary>
        public bool Left;

        public readonly bool Counts => !Folded && !Left;
    }
}
