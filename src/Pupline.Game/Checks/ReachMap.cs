using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Dog;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// Where the dog's head can get along a level, and at what cost: the course laid out in cells of
/// <see cref="ColumnStep"/> across by <see cref="RowStep"/> along, from the dog's start to the finish line. From one row
/// to the next the head swerves at most <see cref="Swerve"/> units across for each unit along (none once the finish
/// approach takes the steering); a cell where the head meets a hole's or an edge's volume, or has no road under it, is
/// one it falls at, and one where it meets a standing obstacle (a wall, a saw) costs a hit. Moving saws are left out:
/// when they are met depends on the run. Each cell keeps the fewest hits it takes to get there.
/// </summary>
public sealed class ReachMap
{
    /// <summary>How far across the road the head goes: the dog's steering stops it there.</summary>
    public const float HeadXLimit = 6.5f;

    public const float ColumnStep = 0.25f;
    public const float RowStep = 0.5f;

    /// <summary>A brisk swerve: this far across for each unit along the road.</summary>
    public const float Swerve = 2f;

    private const int Never = int.MaxValue;

    private readonly List<(Node Node, Vector3 Min, Vector3 Max)> obstacles;
    private readonly Vector3 headOffset;
    private readonly float forwardZ;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] hits;
    private readonly int[] hitsOnward;
    private readonly float[] headY;
    private readonly bool[] struck;
    private int fewestInAll;

    private ReachMap(RoadMap road, Vector3 start, Vector3 headOffset, float headRadius, float forwardZ, float finishZ, List<(Node, Vector3, Vector3)> obstacles)
    {
        Road = road;
        StartZ = start.Z;
        FinishZ = finishZ;
        HeadRadius = headRadius;
        this.headOffset = headOffset;
        this.forwardZ = forwardZ;
        this.obstacles = obstacles;
        columns = (int)MathF.Round(2f * HeadXLimit / ColumnStep) + 1;
        rows = Math.Max(1, (int)MathF.Floor((finishZ - StartZ) / RowStep) + 1);
        hits = new int[rows * columns];
        hitsOnward = new int[rows * columns];
        headY = new float[rows * columns];
        struck = new bool[rows * columns];
        int startColumn = Column(start.X);
        Lay(startColumn);
        LayOnward();
        fewestInAll = Through(startColumn);
    }

    public RoadMap Road { get; }

    /// <summary>Where the head starts along the road.</summary>
    public float StartZ { get; }

    /// <summary>The finish line: the run is decided once the dog's back is over it.</summary>
    public float FinishZ { get; }

    public float HeadRadius { get; }

    /// <summary>The map of a built level, or null for one without a dog and its head.</summary>
    public static ReachMap? Of(GameEngine engine)
    {
        var pivot = LevelNodes.All<Player>(engine).FirstOrDefault()?.Node.Find("Head Pivot");
        if (pivot is null || pivot.ChildCount == 0 || pivot.GetChild(0).GetComponent<SphereVolume>() is not { } head)
        {
            return null;
        }

        var road = RoadMap.Of(engine);
        var world = head.Node.LocalToWorld;
        var centre = Vector3.Transform(head.Center, world);
        float radius = head.Radius * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
        float ground = road.TopAt(pivot.Position.X, pivot.Position.Z) ?? 0f;

        // the head's sphere where the pivot stands on the road: the cell's ground is added to its height
        var offset = new Vector3(centre.X - pivot.Position.X, centre.Y - ground, centre.Z - pivot.Position.Z);
        float forward = engine.FindWithTag("Forward Trigger")?.Position.Z ?? road.End;
        float finish = engine.FindWithTag("Finish Back")?.Position.Z ?? road.End;
        var standing = new List<(Node, Vector3, Vector3)>();
        foreach (var piece in LevelNodes.All<Piece>(engine))
        {
            if (piece.seenAs == SightKind.Obstacle && piece.Node.ActiveInHierarchy && LevelNodes.SwingingSaw(piece.Node) is null && piece.GetComponent<CollisionVolume>() is { Enabled: true } volume)
            {
                VolumeBounds.Of(volume, out var min, out var max);
                standing.Add((piece.Node, min, max));
            }
        }

        return new ReachMap(road, pivot.Position, offset, radius, forward, finish, standing);
    }

    /// <summary>Whether the head can eat food in the box <paramref name="min"/> to <paramref name="max"/> (a sphere's box is taken as the sphere).</summary>
    public FoodReach Eaten(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        float radius = (max.X - min.X) * 0.5f;
        float touch = HeadRadius + radius;
        bool seen = false, anyTouch = false, anyReached = false, below = false;
        int firstRow = Math.Max(0, (int)MathF.Floor((centre.Z - headOffset.Z - touch - StartZ) / RowStep));
        int lastRow = Math.Min(rows - 1, (int)MathF.Ceiling((centre.Z - headOffset.Z + touch - StartZ) / RowStep));
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var head = HeadAt(column, row, 0f);
                var flat = new Vector2(head.X - centre.X, head.Z - centre.Z);
                int cell = (row * columns) + column;
                if (flat.LengthSquared() > touch * touch || float.IsNaN(headY[cell]))
                {
                    continue;
                }

                seen = true;
                float dy = headY[cell] - centre.Y;
                if ((flat.LengthSquared() + (dy * dy)) > touch * touch)
                {
                    below |= dy > 0f;
                    continue;
                }

                anyTouch = true;
                if (hits[cell] == Never)
                {
                    continue;
                }

                anyReached = true;
                if (Through(cell) <= fewestInAll)
                {
                    return FoodReach.Eaten;
                }
            }
        }

        return !seen ? FoodReach.CutOff : !anyTouch ? (below ? FoodReach.TooLow : FoodReach.TooHigh) : !anyReached ? FoodReach.CutOff : FoodReach.BehindObstacle;
    }

    /// <summary>The standing obstacle nearest the point, or null in a level without one.</summary>
    public Node? ObstacleNear(Vector3 at)
        => obstacles.Count == 0 ? null : obstacles.MinBy(o => Vector3.DistanceSquared(Vector3.Clamp(at, o.Min, o.Max), at)).Node;

    // the rows one after another: each cell takes the fewest hits of the cells a swerve reaches it from
    private void Lay(int startColumn)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int cell = (row * columns) + column;
                bool falls = !Ground(column, row, out float y);
                headY[cell] = falls ? float.NaN : y;
                struck[cell] = !falls && Strikes(HeadAt(column, row, y));
                hits[cell] = falls ? Never : row == 0 ? (column == startColumn ? (struck[cell] ? 1 : 0) : Never) : FewestInto(row, column);
            }
        }
    }

    // and back from the finish line: the fewest hits still to come from each cell on
    private void LayOnward()
    {
        for (int row = rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < columns; column++)
            {
                int cell = (row * columns) + column;
                hitsOnward[cell] = float.IsNaN(headY[cell]) ? Never : row == rows - 1 ? 0 : FewestOnward(row, column);
            }
        }
    }

    private int FewestInto(int row, int column)
    {
        int fewest = Never;
        int here = (row * columns) + column;
        foreach (int from in Swerves(row - 1, column))
        {
            if (hits[from] != Never)
            {
                // a hit puts the obstacle away, so going on through it costs nothing more
                fewest = Math.Min(fewest, hits[from] + (struck[here] && !struck[from] ? 1 : 0));
            }
        }

        return fewest;
    }

    private int FewestOnward(int row, int column)
    {
        int fewest = Never;
        int here = (row * columns) + column;
        foreach (int to in Swerves(row, column, ahead: true))
        {
            if (hitsOnward[to] != Never)
            {
                fewest = Math.Min(fewest, hitsOnward[to] + (struck[to] && !struck[here] ? 1 : 0));
            }
        }

        return fewest;
    }

    // the cells of the next row a cell reaches (ahead), or of this row that reach one of the next: the same swerve
    private IEnumerable<int> Swerves(int row, int column, bool ahead = false)
    {
        int reach = StartZ + (row * RowStep) < forwardZ ? (int)MathF.Floor(Swerve * RowStep / ColumnStep) : 0;
        int into = ahead ? row + 1 : row;
        for (int other = Math.Max(0, column - reach); other <= Math.Min(columns - 1, column + reach); other++)
        {
            yield return (into * columns) + other;
        }
    }

    // the fewest hits of a whole run that passes through the cell
    private int Through(int cell) => hits[cell] == Never || hitsOnward[cell] == Never ? Never : hits[cell] + hitsOnward[cell];

    private bool Ground(int column, int row, out float headCentreY)
    {
        var pivot = HeadAt(column, row, 0f) - headOffset;
        headCentreY = float.NaN;
        if (Road.TopAt(pivot.X, pivot.Z) is not { } top)
        {
            return false;
        }

        headCentreY = top + headOffset.Y;
        return !Road.Falls(new Vector3(pivot.X + headOffset.X, headCentreY, pivot.Z + headOffset.Z), HeadRadius);
    }

    private bool Strikes(Vector3 head)
    {
        foreach (var (_, min, max) in obstacles)
        {
            if (RoadMap.Touches(min, max, head, HeadRadius))
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 HeadAt(int column, int row, float y)
        => new Vector3(-HeadXLimit + (column * ColumnStep), y, StartZ + (row * RowStep)) + new Vector3(headOffset.X, 0f, headOffset.Z);

    private int Column(float x) => Math.Clamp((int)MathF.Round((x + HeadXLimit) / ColumnStep), 0, columns - 1);
}
