namespace Pupline.Engine.Physics;

/// <summary>
/// Volumes filed by the cubic cells their bounds cover, so a query looks only at its neighbours.
/// A volume that would cover too many cells (the track's ground) goes to a short list every query sees.
/// Cell lists are pooled: filing and removing allocates nothing once the grid has warmed up.
/// </summary>
internal sealed class SpatialHashGrid
{
    // 21 bits a coordinate keeps three of them in one key
    private const int CoordinateLimit = (1 << 20) - 1;
    private const long CoordinateMask = (1L << 21) - 1;

    private readonly Dictionary<long, List<CollisionVolume>> cells = new();
    private readonly Stack<List<CollisionVolume>> spareLists = new();
    private readonly float inverseCellSize;
    private readonly int maxCellsPerVolume;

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

    /// <summary>Files a volume again after it moved; nothing to do while it stays in the same cells.</summary>
    public void Refile(CollisionVolume volume)
    {
        if (volume.InGrid && IsFinite(volume.Bounds) && RangeOf(volume.Bounds) == volume.GridCells)
        {
            return;
        }

        Remove(volume);
        Insert(volume);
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
