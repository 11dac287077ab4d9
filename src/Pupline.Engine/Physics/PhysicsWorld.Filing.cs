namespace Pupline.Engine.Physics;

/// <summary>
/// Where the still volumes are filed: the grid of them all, and a grid per tag that some volume meets alone
/// (<see cref="CollisionVolume.ContactTags"/>), so a body part that only meets obstacles looks only among obstacles.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<string, SpatialHashGrid> tagGrids = new(StringComparer.Ordinal);

    private void FileStill(CollisionVolume volume)
    {
        staticGrid.Insert(volume);
        string tag = volume.Node.Tag;
        volume.FiledTag = tag;
        if (tagGrids.TryGetValue(tag, out var grid))
        {
            grid.InsertLike(volume);
        }
    }

    private void UnfileStill(CollisionVolume volume)
    {
        if (volume.FiledTag is { } tag && tagGrids.TryGetValue(tag, out var grid))
        {
            grid.RemoveLike(volume);
        }

        volume.FiledTag = null;
        staticGrid.Remove(volume);
    }

    /// <summary>Files a still volume again after it moved or its node took another tag; nothing to do while it stays where it is filed.</summary>
    private void Refile(CollisionVolume volume)
    {
        if (!staticGrid.NeedsRefile(volume) && ReferenceEquals(volume.FiledTag, volume.Node.Tag))
        {
            return;
        }

        UnfileStill(volume);
        FileStill(volume);
    }

    private void SwitchRole(CollisionVolume volume)
    {
        RemoveFromRegistry(volume);
        AddToRegistry(volume, volume.Moving);
    }

    private string[]? lastTagsFound;
    private SpatialHashGrid[] lastGridsFound = [];

    /// <summary>The grids of the tags the volume meets, found again only when it is given a new array of tags.</summary>
    private SpatialHashGrid[] TagGridsOf(CollisionVolume volume)
    {
        var tags = volume.ContactTags;
        if (ReferenceEquals(volume.TagGridsFor, tags))
        {
            return volume.TagGrids;
        }

        // the parts of a long body, copied from one ready part, share one array of tags: and so one array of grids
        if (!ReferenceEquals(lastTagsFound, tags) || tags is null)
        {
            var grids = tags is null || tags.Length == 0 ? [] : new SpatialHashGrid[tags.Length];
            for (int i = 0; i < grids.Length; i++)
            {
                grids[i] = TagGrid(tags![i] ?? string.Empty);
            }

            lastTagsFound = tags;
            lastGridsFound = grids;
        }

        var found = lastGridsFound;
        volume.TagGrids = found;
        volume.TagGridsFor = tags;
        return found;
    }

    private SpatialHashGrid TagGrid(string tag)
    {
        if (tagGrids.TryGetValue(tag, out var grid))
        {
            return grid;
        }

        grid = new SpatialHashGrid(cellSize, MaxCellsPerVolume);
        tagGrids.Add(tag, grid);
        foreach (var volume in staticVolumes)
        {
            if (ReferenceEquals(volume.FiledTag, tag) || string.Equals(volume.FiledTag, tag, StringComparison.Ordinal))
            {
                grid.InsertLike(volume);
            }
        }

        return grid;
    }
}
