using System.Numerics;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// Every particle of every emitter drawn as small low-poly pieces: one dynamic mesh per shape, refilled in place
/// each frame, so all particles of a shape cost one draw call. The shapes share the arrays they are written into
/// (one shape is drawn before the next is written); those and the buffers are made when the renderer is, with room
/// for the bursts the game throws, and double when more particles fly than fit.
/// </summary>
internal sealed class ParticleBatches : IDisposable
{
    private const int PieceSegments = 6;
    private const int StartingParticles = 128;
    private readonly ShapeBatch[] shapes;
    private readonly Staging staging = new();
    private int seenVersion = -1;

    public ParticleBatches()
    {
        var kinds = Enum.GetValues<PrimitiveShape>();
        shapes = new ShapeBatch[kinds.Length];
        foreach (var kind in kinds)
        {
            var batch = new ShapeBatch(MeshWelding.Weld(PrimitiveMeshes.Build(kind, PieceSegments)), staging);
            batch.EnsureCapacity(StartingParticles);
            shapes[(int)kind] = batch;
        }
    }

    /// <param name="rewind">
    /// Game seconds of the last step the picture does not show yet (see <see cref="DrawBlend"/>): each piece is drawn
    /// back along its flight by that much, as far as its age allows, as the meshes are drawn between two steps.
    /// </param>
    public void Draw(RenderList<ParticleEmitter> emitters, LitShader shader, in CameraView view, float rewind, ref int drawCalls)
    {
        if (emitters.Version != seenVersion)
        {
            seenVersion = emitters.Version;
            MakeRoom(emitters);
        }

        for (int s = 0; s < shapes.Length; s++)
        {
            int count = CountParticles(emitters, (PrimitiveShape)s);
            if (count == 0)
            {
                continue;
            }

            var batch = shapes[s];
            batch.EnsureCapacity(count);
            int written = 0;
            foreach (var emitter in emitters.AsSpan())
            {
                if (emitter.Shape == (PrimitiveShape)s)
                {
                    written = batch.Fill(emitter, written, view, rewind);
                }
            }

            if (written == 0)
            {
                continue;
            }

            batch.Upload(written);
            shader.SetSurface(GameColor.White, 0.15f, 0f, SurfaceMode.VertexOpacity);
            batch.Gpu!.Draw(shader.Material, written * batch.Piece.TriangleCount);
            drawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var batch in shapes)
        {
            batch.Gpu?.Dispose();
        }
    }

    // room for every emitter's fill at once, made as emitters come (with their level) rather than when the finish's
    // confetti first flies, in the middle of play
    private void MakeRoom(RenderList<ParticleEmitter> emitters)
    {
        for (int s = 0; s < shapes.Length; s++)
        {
            int room = 0;
            foreach (var emitter in emitters.AsSpan())
            {
                room += emitter.Shape == (PrimitiveShape)s ? emitter.Capacity : 0;
            }

            shapes[s].EnsureCapacity(room);
        }
    }

    private static int CountParticles(RenderList<ParticleEmitter> emitters, PrimitiveShape shape)
    {
        int count = 0;
        foreach (var emitter in emitters.AsSpan())
        {
            if (emitter.Shape == shape)
            {
                count += emitter.AliveCount;
            }
        }

        return count;
    }

    /// <summary>The vertex arrays a shape is written into before it goes to its buffers.</summary>
    private sealed class Staging
    {
        public float[] Positions = Array.Empty<float>();
        public float[] Normals = Array.Empty<float>();
        public byte[] Colors = Array.Empty<byte>();

        /// <summary>
        /// Growing replaces the arrays without copying, so call it only before a fill. The three
        /// arrays grow together, which is why checking the positions is enough.
        /// </summary>
        public void EnsureVertices(int vertices)
        {
            if (Positions.Length >= vertices * 3)
            {
                return;
            }

            Positions = new float[vertices * 3];
            Normals = new float[vertices * 3];
            Colors = new byte[vertices * 4];
        }
    }

    private sealed class ShapeBatch
    {
        private readonly Staging staging;

        public ShapeBatch(MeshData piece, Staging staging)
        {
            Piece = piece;
            this.staging = staging;
        }

        public MeshData Piece { get; }

        /// <summary>
        /// Null until EnsureCapacity first grows the batch; growing again disposes this mesh and
        /// makes another.
        /// </summary>
        public GpuMesh? Gpu { get; private set; }

        public int Capacity { get; private set; }

        /// <summary>
        /// Doubles from the present capacity, or from 64 if that is larger, until the particles
        /// fit: at 128, a request for 300 goes through 256 to 512.
        /// </summary>
        public void EnsureCapacity(int particles)
        {
            if (particles <= Capacity)
            {
                return;
            }

            int capacity = Math.Max(64, Capacity * 2);
            while (capacity < particles)
            {
                capacity *= 2;
            }

            // Indices are 16-bit, so the vertex limit of a mesh caps the particles too. At the cap
            // the batch stays as it is and Fill drops what does not fit.
            capacity = Math.Min(capacity, MeshBatch.MaxVertices / Piece.VertexCount);
            if (capacity <= Capacity)
            {
                return;
            }

            Capacity = capacity;
            int vertices = capacity * Piece.VertexCount;
            staging.EnsureVertices(vertices);
            var indices = new ushort[capacity * Piece.Indices.Length];
            for (int p = 0; p < capacity; p++)
            {
                for (int i = 0; i < Piece.Indices.Length; i++)
                {
                    // Each slot repeats the piece's indices, moved past the vertices of the slots
                    // before it: with 8 vertices a piece, index 3 in slot 2 becomes 19.
                    indices[(p * Piece.Indices.Length) + i] = (ushort)((p * Piece.VertexCount) + Piece.Indices[i]);
                }
            }

            Gpu?.Dispose();
            Gpu = GpuMesh.CreateDynamic(vertices, capacity * Piece.TriangleCount, withColors: true, withTexCoords: false);
            Gpu.WriteIndices(indices);
        }

        /// <summary>Writes the emitter's visible particles from slot <paramref name="at"/>; returns the next free slot.</summary>
        public int Fill(ParticleEmitter emitter, int at, in CameraView view, float rewind)
        {
            foreach (ref readonly Particle particle in emitter.Particles)
            {
                if (at >= Capacity)
                {
                    break;
                }

                // one step moved a piece by its velocity times the step (the step integrates so), so back is exact
                float back = Math.Min(rewind, particle.Age);
                var position = particle.Position - (particle.Velocity * back);
                position.Y = Math.Max(position.Y, particle.Floor);
                float life = particle.LifeFraction;
                float size = emitter.SizeAt(life);
                if (size <= 0f || !view.CanSee(position, size))
                {
                    continue;
                }

                var spin = Quaternion.CreateFromAxisAngle(particle.SpinAxis, particle.SpinAngle - (particle.SpinSpeed * back));
                WritePiece(at++, position, spin, size, emitter.ColorAt(life));
            }

            return at;
        }

        /// <summary>
        /// Sends only the filled front of the staging arrays, which may be longer because another
        /// shape needed more room.
        /// </summary>
        public void Upload(int particles)
        {
            int vertices = particles * Piece.VertexCount;
            Gpu!.WritePositions(staging.Positions.AsSpan(0, vertices * 3));
            Gpu.WriteNormals(staging.Normals.AsSpan(0, vertices * 3));
            Gpu.WriteColors(staging.Colors.AsSpan(0, vertices * 4));
        }

        private void WritePiece(int slot, Vector3 centre, Quaternion spin, float size, GameColor color)
        {
            int first = slot * Piece.VertexCount;
            var positions = staging.Positions;
            var normals = staging.Normals;
            var colors = staging.Colors;
            byte r = Channel(color.R), g = Channel(color.G), b = Channel(color.B), a = Channel(color.A);
            var source = Piece.Positions;
            var sourceNormals = Piece.Normals;
            for (int v = 0; v < Piece.VertexCount; v++)
            {
                // Scale, then spin, then move: the piece turns about its own origin before it is
                // placed at the centre. Normals are only spun, since an equal scale on all axes
                // keeps their direction.
                var p = Vector3.Transform(new Vector3(source[v * 3], source[(v * 3) + 1], source[(v * 3) + 2]) * size, spin) + centre;
                var n = Vector3.Transform(new Vector3(sourceNormals[v * 3], sourceNormals[(v * 3) + 1], sourceNormals[(v * 3) + 2]), spin);
                int at = (first + v) * 3;
                positions[at] = p.X;
                positions[at + 1] = p.Y;
                positions[at + 2] = p.Z;
                normals[at] = n.X;
                normals[at + 1] = n.Y;
                normals[at + 2] = n.Z;
                int c = (first + v) * 4;
                colors[c] = r;
                colors[c + 1] = g;
                colors[c + 2] = b;
                colors[c + 3] = a;
            }
        }

        /// <summary>
        /// Drops the fraction and clamps to a byte: 0.5 gives 127, and 1.2 gives 306, held at 255.
        /// </summary>
        private static byte Channel(float value) => (byte)Math.Clamp((int)(value * 255f), 0, 255);
    }
}
