namespace Pupline.Engine.Physics;

/// <summary>
/// Volumes filed by the cubic cells their bounds cover, so a query looks only at its neighbours.
/// A volume that would cover too many cells (the track's ground) goes to a short list every query sees.
/// Cell lists are pooled: filing and removing allocates nothing once the grid has warmed up.
/// </summary>
/// <remarks>
/// The grid also counts the volumes in each slice of cells along z (the course's length): most of a long body
/// lies where no obstacle is, and a query whose slices are empty is answered without looking up a single cell.
/// </remarks>
internal sealed class SpatialHashGrid
{
    // 21 bits a coordinate keeps three of them in one key
    private const int CoordinateLimit = (1 << 20) - 1;
    private const long CoordinateMask = (1L << 21) - 1;

    // slices counted at most; volumes spread wider than this are looked up cell by cell
    private const int MaxSlices = 1 << 16;

    // slices counted from the first: a whole level's length and more, so the count is not widened in the middle of play
    private const int FirstSlices = 2048;

    private readonly Dictionary<long, List<CollisionVolume>> cells = new();
    private readonly Stack<List<CollisionVolume>> spareLists = new();
    private readonly float inverseCellSize;
    private readonly int maxCellsPerVolume;
    private int[] sliceCounts = [];
    private int firstSlice;
    private bool slicesUncounted;

    public SpatialHashGrid(float cellSize, int maxCellsPerVolume)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the grid's cell size must be a positive number");
        }

        inverseCellSize = 1f / cellSize;
        this.maxCellsPerVolume = maxCellsPerVolume;
    }

    /// <summary>Volumes too large to file by cell; every query must look at all of them.</summary>
    public List<CollisionVolume> Oversized { get; } = new();

    /// <summary>No volume filed by cell: a query need only look at the oversized ones.</summary>
    public bool IsEmpty => cells.Count == 0;

    public CellRange RangeOf(in WorldBounds bounds) => new(
        Cell(bounds.Min.X), Cell(bounds.Min.Y), Cell(bounds.Min.Z),
        Cell(bounds.Max.X), Cell(bounds.Max.Y), Cell(bounds.Max.Z));

    public List<CollisionVolume>? CellAt(int x, int y, int z) =>
        cells.TryGetValue(KeyOf(x, y, z), out var list) ? list : null;

    /// <summary>Files the volume by its present bounds.</summary>
    public void Insert(CollisionVolume volume)
    {
        var range = RangeOf(volume.Bounds);
        if (!IsFinite(volume.Bounds) || range.Count > maxCellsPerVolume)
        {
            Oversized.Add(volume);
            volume.InOversized = true;
            return;
        }

        volume.GridCells = range;
        volume.InGrid = true;
        CountSlices(range, 1);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    ListAt(KeyOf(x, y, z)).Add(volume);
                }
            }
        }
    }

    public void Remove(CollisionVolume volume)
    {
        if (volume.InOversized)
        {
            Oversized.Remove(volume);
            volume.InOversized = false;
        }

        if (!volume.InGrid)
        {
            return;
        }

        var range = volume.GridCells;
        CountSlices(range, -1);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    RemoveFromCell(KeyOf(x, y, z), volume);
                }
            }
        }

        volume.InGrid = false;
    }

    /// <summary>Whether a volume filed here no longer covers the cells it is filed in.</summary>
    public bool NeedsRefile(CollisionVolume volume) =>
        !(volume.InGrid && IsFinite(volume.Bounds) && RangeOf(volume.Bounds) == volume.GridCells);

    /// <summary>Files a volume in the cells (or the oversized list) that its record from another grid of the same cell size names.</summary>
    public void InsertLike(CollisionVolume volume)
    {
        if (volume.InOversized)
        {
            Oversized.Add(volume);
        }
        else if (volume.InGrid)
        {
            CountSlices(volume.GridCells, 1);
            ForEachCell(volume.GridCells, volume, static (grid, key, v) => grid.ListAt(key).Add(v));
        }
    }

    /// <summary>Takes a volume out of the cells its record from another grid names; call before that record changes.</summary>
    public void RemoveLike(CollisionVolume volume)
    {
        if (volume.InOversized)
        {
            Oversized.Remove(volume);
        }
        else if (volume.InGrid)
        {
            CountSlices(volume.GridCells, -1);
            ForEachCell(volume.GridCells, volume, static (grid, key, v) => grid.RemoveFromCell(key, v));
        }
    }

    /// <summary>Empties the grid, keeping its lists for the next fill; the volumes' own records are left alone.</summary>
    public void Clear()
    {
        if (cells.Count == 0 && Oversized.Count == 0)
        {
            return;
        }

        foreach (var list in cells.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }

        cells.Clear();
        Oversized.Clear();
        Array.Clear(sliceCounts);
        slicesUncounted = false;
    }

    /// <summary>Files a volume for one pass only, without keeping a record of where (see <see cref="Clear"/>).</summary>
    public void InsertUntracked(CollisionVolume volume)
    {
        var range = RangeOf(volume.Bounds);
        if (!IsFinite(volume.Bounds) || range.Count > maxCellsPerVolume)
        {
            Oversized.Add(volume);
            return;
        }

        CountSlices(range, 1);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    ListAt(KeyOf(x, y, z)).Add(volume);
                }
            }
        }
    }

    /// <summary>Whether anything filed here (oversized volumes included) may reach between these two world z.</summary>
    public bool AnyAlongZ(float low, float high) => Oversized.Count > 0 || (cells.Count > 0 && AnyInSlices(Cell(low), Cell(high)));

    /// <summary>Whether any volume is filed in a cell of the slices <paramref name="minZ"/> to <paramref name="maxZ"/>.</summary>
    public bool AnyInSlices(int minZ, int maxZ)
    {
        if (slicesUncounted)
        {
            return true;
        }

        int from = Math.Max(minZ - firstSlice, 0);
        int to = Math.Min(maxZ - firstSlice, sliceCounts.Length - 1);
        for (int slice = from; slice <= to; slice++)
        {
            if (sliceCounts[slice] != 0)
            {
                return true;
            }
        }

        return false;
    }

    private void CountSlices(in CellRange range, int change)
    {
        if (slicesUncounted)
        {
            return;
        }

        if (!CoverSlices(range.MinZ, range.MaxZ))
        {
            slicesUncounted = true;
            return;
        }

        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            sliceCounts[z - firstSlice] += change;
        }
    }

    // widens the counted window to take in the slices, doubling; false when that would pass the limit
    private bool CoverSlices(int minZ, int maxZ)
    {
        if (sliceCounts.Length > 0 && minZ >= firstSlice && maxZ < firstSlice + sliceCounts.Length)
        {
            return true;
        }

        long low = sliceCounts.Length == 0 ? minZ : Math.Min(minZ, firstSlice);
        long high = sliceCounts.Length == 0 ? maxZ : Math.Max(maxZ, firstSlice + sliceCounts.Length - 1);
        long length = Math.Max(FirstSlices, (high - low + 1) * 2);
        if (length > MaxSlices)
        {
            return false;
        }

        int newFirst = (int)(low - ((length - (high - low + 1)) / 2));
        var counts = new int[length];
        if (sliceCounts.Length > 0)
        {
            Array.Copy(sliceCounts, 0, counts, firstSlice - newFirst, sliceCounts.Length);
        }

        sliceCounts = counts;
        firstSlice = newFirst;
        return true;
    }

    private void ForEachCell(CellRange range, CollisionVolume volume, Action<SpatialHashGrid, long, CollisionVolume> action)
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    action(this, KeyOf(x, y, z), volume);
                }
            }
        }
    }

    private static long KeyOf(int x, int y, int z) =>
        ((x & CoordinateMask) << 42) | ((y & CoordinateMask) << 21) | (z & CoordinateMask);

    private static bool IsFinite(in WorldBounds bounds) =>
        float.IsFinite(bounds.Min.X) && float.IsFinite(bounds.Min.Y) && float.IsFinite(bounds.Min.Z)
        && float.IsFinite(bounds.Max.X) && float.IsFinite(bounds.Max.Y) && float.IsFinite(bounds.Max.Z);

    private int Cell(float coordinate)
    {
        float cell = MathF.Floor(coordinate * inverseCellSize);
        return cell >= CoordinateLimit ? CoordinateLimit
            : cell <= -CoordinateLimit ? -CoordinateLimit
            : float.IsNaN(cell) ? 0 : (int)cell;
    }

    private List<CollisionVolume> ListAt(long key)
    {
        if (!cells.TryGetValue(key, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<CollisionVolume>(8);
            cells.Add(key, list);
        }

        return list;
    }

    private void RemoveFromCell(long key, CollisionVolume volume)
    {
        if (!cells.TryGetValue(key, out var list))
        {
            return;
        }

        list.Remove(volume);
        if (list.Count == 0)
        {
            cells.Remove(key);
            spareLists.Push(list);
        }
    }
}
