using System.Numerics;
using System.Runtime.InteropServices;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The static meshes of the loaded scenes merged on the CPU, one merge per stretch of the course; each frame the parts
/// in sight go to the driver in one draw (see <see cref="ShownScenery"/>). A merged renderer that is disabled is left
/// out until it comes back; one whose node moves is left out for good and drawn on its own (noticed at once in sight,
/// within a few frames out of it). A new static renderer
/// rebuilds the merge on the next frame.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    // the course runs along z: stretches this long are merged together
    private const float SliceLength = 40f;

    // out of sight, a moved part is noticed within this many frames
    private const int CheckTurns = 8;

    private readonly PrimitiveCache primitives;
    private readonly List<StaticSlice> slices = new();
    private readonly List<ShownScenery> shown = new();
    private readonly Dictionary<MeshRenderer, (int Slice, int Part)> baked = new();
    private int[] order = Array.Empty<int>();
    private float[] orderDistance = Array.Empty<float>();
    private int[] inSight = Array.Empty<int>();
    private int[] candidates = Array.Empty<int>();
    private int inSightCount = -1;
    private int shownUsed;
    private int seenVersion = -1;
    private int seenLooksVersion;
    private int checkTurn;

    public StaticBatches(PrimitiveCache primitives) => this.primitives = primitives;

    public int SliceCount => slices.Count;

    /// <summary>Changes whenever <see cref="Covers"/> may answer differently for some renderer: a new merge, a part folded, left or back.</summary>
    public int CoverVersion { get; private set; }

    /// <summary>Whether this renderer is drawn by a merged mesh this frame (otherwise the caller draws it).</summary>
    public bool Covers(MeshRenderer renderer) => baked.TryGetValue(renderer, out var at) && !slices[at.Slice][at.Part].Left;

    /// <summary>Indices the merged meshes handed to the driver last frame.</summary>
    public int DrawnIndexCount()
    {
        int count = 0;
        for (int i = 0; i < shownUsed; i++)
        {
            count += shown[i].DrawnIndexCount;
        }

        return count;
    }

    /// <summary>Brings the merge up to date with the enabled renderers and their placements.</summary>
    public void Sync(RenderList<MeshRenderer> meshes, SkySettings sky, int? looksVersion = null)
    {
        // merged meshes carry their parts' colours: parts that took other colours are merged afresh
        if (looksVersion is { } looks && looks != seenLooksVersion)
        {
            seenLooksVersion = looks;
            seenVersion = meshes.Version;
            Rebuild(meshes, sky);
            return;
        }

        if (meshes.Version != seenVersion)
        {
            seenVersion = meshes.Version;
            if (HasNewStatic(meshes))
            {
                Rebuild(meshes, sky);
                return;
            }

            if (FoldInactive() * 2 > baked.Count)
            {
                // most of the merge is gone (a scene was replaced, food was eaten): merge what is left afresh
                Rebuild(meshes, sky);
                return;
            }
        }

        LeaveMoved();
    }

    /// <summary>Draws the parts in sight, nearest stretches first so the depth test spares the shading of what they hide.</summary>
    public void Draw(LitShader shader, in CameraView view, ref int drawCalls)
    {
        int count = FindInSight(view);
        if (count != inSightCount || !candidates.AsSpan(0, count).SequenceEqual(inSight.AsSpan(0, count)))
        {
            (inSight, candidates) = (candidates, inSight);
            inSightCount = count;
            CopyInSight();
        }

        shader.SetSurface(GameColor.White, 0f, 0.1f, SurfaceMode.Merged);
        for (int i = 0; i < shownUsed; i++)
        {
            shown[i].Draw(shader, ref drawCalls);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in shown)
        {
            mesh.Dispose();
        }

        shown.Clear();
        slices.Clear();
        baked.Clear();
        shownUsed = 0;
        inSightCount = -1;
    }

    // the parts to draw, as slice and part packed in one number, in the order they are drawn
    private int FindInSight(in CameraView view)
    {
        int sliceCount = slices.Count;
        for (int i = 0; i < sliceCount; i++)
        {
            order[i] = i;
            orderDistance[i] = MathF.Abs(slices[i].Centre - view.Eye.Z);
        }

        Array.Sort(orderDistance, order, 0, sliceCount);
        int count = 0;
        for (int i = 0; i < sliceCount; i++)
        {
            var slice = slices[order[i]];
            if (!view.CanSee(slice.Data.BoundsMin, slice.Data.BoundsMax))
            {
                continue;
            }

            for (int k = 0; k < slice.PartCount; k++)
            {
                ref readonly var part = ref slice[k];
                if (part.Counts && view.CanSee(part.Centre, part.Radius))
                {
                    candidates[count++] = (order[i] << 16) | k;
                }
            }
        }

        return count;
    }

    private void CopyInSight()
    {
        shownUsed = 0;
        ShownScenery? current = null;
        for (int i = 0; i < inSightCount; i++)
        {
            var slice = slices[inSight[i] >> 16];
            ref readonly var part = ref slice[inSight[i] & 0xFFFF];
            if (current == null || !current.Fits(part))
            {
                if (shownUsed == shown.Count)
                {
                    shown.Add(new ShownScenery());
                }

                current = shown[shownUsed++];
                current.Clear();
            }

            current.Add(slice.Data, part);
        }

        for (int i = 0; i < shownUsed; i++)
        {
            shown[i].Upload();
        }
    }

    private static bool Mergeable(MeshRenderer renderer) =>
        renderer.Static && renderer.Material.Texture == null && !renderer.Material.IsTranslucent;

    private bool HasNewStatic(RenderList<MeshRenderer> meshes)
    {
        foreach (var renderer in meshes.AsSpan())
        {
            if (Mergeable(renderer) && !baked.ContainsKey(renderer))
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild(RenderList<MeshRenderer> meshes, SkySettings sky)
    {
        Dispose();
        CoverVersion++;
        var open = new Dictionary<int, Building>();
        var built = new List<Building>();
        foreach (var renderer in meshes.AsSpan())
        {
            if (!Mergeable(renderer))
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            var mesh = primitives.Get(renderer.Shape, renderer.Segments, HeightPerWidth(renderer)).Plain;
            int slice = (int)MathF.Floor(world.Translation.Z / SliceLength);
            var rim = renderer.Outline ? primitives.Get(renderer.Shape, CameraView.RimSegments(renderer.Shape, renderer.Segments), HeightPerWidth(renderer)).Plain : null;
            if (!open.TryGetValue(slice, out var building) || building.Data.VertexCount + mesh.VertexCount + (rim?.VertexCount ?? 0) > MeshBatch.MaxVertices)
            {
                building = new Building(new MeshBatch(), new List<StaticSlice.Part>(), slice);
                open[slice] = building;
                built.Add(building);
            }

            building.Parts.Add(Place(building.Data, mesh, rim, renderer, world, sky));
        }

        int parts = 0;
        foreach (var building in built)
        {
            for (int i = 0; i < building.Parts.Count; i++)
            {
                baked[building.Parts[i].Renderer] = (slices.Count, i);
            }

            parts += building.Parts.Count;
            slices.Add(new StaticSlice(building.Data, building.Parts, (building.Slice + 0.5f) * SliceLength));
        }

        order = new int[slices.Count];
        orderDistance = new float[slices.Count];
        inSight = new int[parts];
        candidates = new int[parts];
    }

    private static StaticSlice.Part Place(MeshBatch batch, MeshData mesh, MeshData? rim, MeshRenderer renderer, in Matrix4x4 world, SkySettings sky)
    {
        int firstIndex = batch.IndexCount;
        int first = batch.Append(mesh, world, renderer.Material.Color, renderer.Material.Emission, renderer.Material.Smoothness);
        if (rim != null)
        {
            batch.AppendOutline(rim, world, sky.OutlineWidth, sky.OutlineColor);
        }

        int vertexCount = batch.VertexCount - first;
        var positions = MemoryMarshal.Cast<float, Vector3>(batch.Positions.Slice(first * 3, vertexCount * 3));
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (var p in positions)
        {
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        return new StaticSlice.Part
        {
            Renderer = renderer,
            Node = renderer.Node,
            NodeWorld = renderer.Node.LocalToWorld,
            FirstVertex = first,
            VertexCount = vertexCount,
            FirstIndex = firstIndex,
            IndexCount = batch.IndexCount - firstIndex,
            Centre = (low + high) * 0.5f,
            Radius = (high - low).Length() * 0.5f,
        };
    }

    // returns how many merged renderers are folded now
    private int FoldInactive()
    {
        CoverVersion++;
        int folded = 0;
        foreach (var slice in slices)
        {
            for (int i = 0; i < slice.PartCount; i++)
            {
                ref var part = ref slice[i];
                part.Folded = !part.Renderer.IsActiveAndEnabled;
                folded += part.Folded ? 1 : 0;
            }
        }

        return folded;
    }

    // a part drawn last frame is checked every frame, the others in turns, one in CheckTurns a frame: walking every
    // renderer's placement each frame cost more than half a millisecond, nearly all of it in cache misses
    private void LeaveMoved()
    {
        for (int i = 0; i < inSightCount; i++)
        {
            LeaveIfMoved(ref slices[inSight[i] >> 16][inSight[i] & 0xFFFF]);
        }

        checkTurn = (checkTurn + 1) % CheckTurns;
        foreach (var slice in slices)
        {
            for (int i = checkTurn; i < slice.PartCount; i += CheckTurns)
            {
                LeaveIfMoved(ref slice[i]);
            }
        }
    }

    private void LeaveIfMoved(ref StaticSlice.Part part)
    {
        // the node's own placement, read straight from it: static shapes keep their size and offset
        if (part.Counts && !part.Node.LocalToWorld.Equals(part.NodeWorld))
        {
            part.Left = true;
            CoverVersion++;
        }
    }

    public static float HeightPerWidth(MeshRenderer renderer) =>
        renderer.Size.X <= 1e-6f ? 1f : renderer.Size.Y / renderer.Size.X;

    private sealed record Building(MeshBatch Data, List<StaticSlice.Part> Parts, int Slice);
}
