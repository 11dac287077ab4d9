namespace Pupline.Engine.Tube;

/// <summary>The fixed parts of a chunk's mesh: where its vertices sit, its triangles and the texture coordinates that never move.</summary>
internal static class TubeChunkLayout
{
    public const int StartCapFirstVertex = 0;
    public const int EndCapFirstVertex = TubeGeometry.CapVertexCount;
    public const int FirstRingVertex = TubeGeometry.CapVertexCount * 2;

    /// <summary>Index of the centre vertex of the cap whose rim starts at <paramref name="capFirstVertex"/>.</summary>
    public static int CapCentre(int capFirstVertex) => capFirstVertex + TubeGeometry.Sides;

    public static int RingFirstVertex(int ring) => FirstRingVertex + ring * TubeGeometry.RingVertexCount;

    /// <summary>Caps fanned from their centre, then two triangles per side between every pair of rings the capacity holds.</summary>
    public static void FillIndices(Span<ushort> indices, int ringCapacity)
    {
        const int sides = TubeGeometry.Sides;
        int at = 0;
        for (int k = 0; k < sides; k++)
        {
            int next = (k + 1) % sides;

            // the start cap faces back along the tube, the end cap forward: opposite windings
            at = Triangle(indices, at, CapCentre(StartCapFirstVertex), StartCapFirstVertex + next, StartCapFirstVertex + k);
            at = Triangle(indices, at, CapCentre(EndCapFirstVertex), EndCapFirstVertex + k, EndCapFirstVertex + next);
        }

        for (int ring = 0; ring < ringCapacity - 1; ring++)
        {
            int here = RingFirstVertex(ring);
            int there = here + TubeGeometry.RingVertexCount;
            for (int k = 0; k < sides; k++)
            {
                at = Triangle(indices, at, here + k, here + k + 1, there + k);
                at = Triangle(indices, at, here + k + 1, there + k + 1, there + k);
            }
        }
    }

    /// <summary>u around each ring (the seam vertex at 1) and a planar disc mapping on the caps; v is written per rebuild.</summary>
    public static void FillFixedTexCoords(Span<float> texCoords, int ringCapacity)
    {
        const int sides = TubeGeometry.Sides;
        foreach (int cap in (ReadOnlySpan<int>)[StartCapFirstVertex, EndCapFirstVertex])
        {
            for (int k = 0; k < sides; k++)
            {
                float angle = MathF.Tau * k / sides;
                texCoords[(cap + k) * 2] = 0.5f + (0.5f * MathF.Cos(angle));
                texCoords[((cap + k) * 2) + 1] = 0.5f + (0.5f * MathF.Sin(angle));
            }

            texCoords[CapCentre(cap) * 2] = 0.5f;
            texCoords[(CapCentre(cap) * 2) + 1] = 0.5f;
        }

        for (int ring = 0; ring < ringCapacity; ring++)
        {
            int first = RingFirstVertex(ring);
            for (int k = 0; k < TubeGeometry.RingVertexCount; k++)
            {
                texCoords[(first + k) * 2] = (float)k / sides;
            }
        }
    }

    /// <summary>Gives every vertex of the first <paramref name="rings"/> rings its ring's length along the tube as v.</summary>
    public static void FillLengthTexCoords(Span<float> texCoords, ReadOnlySpan<float> ringLengths, int rings)
    {
        for (int ring = 0; ring < rings; ring++)
        {
            float along = ringLengths[ring];
            Span<float> uv = texCoords.Slice(RingFirstVertex(ring) * 2, TubeGeometry.RingVertexCount * 2);
            for (int k = 1; k < uv.Length; k += 2)
            {
                uv[k] = along;
            }
        }
    }

    private static int Triangle(Span<ushort> indices, int at, int a, int b, int c)
    {
        indices[at] = (ushort)a;
        indices[at + 1] = (ushort)b;
        indices[at + 2] = (ushort)c;
        return at + 3;
    }
}
