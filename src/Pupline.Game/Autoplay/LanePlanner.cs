namespace Pupline.Game.Autoplay;

/// <summary>
/// Chooses the line the head runs along over the stretch ahead: the track is cut into slices along z
/// and cells across x, each cell costs what running through it would bring (a fall, a torn dog, a cut,
/// a near miss, food as a gain), and the cheapest line that the dog can steer is found slice by slice
/// from the far end back to the head.
/// </summary>
public sealed partial class LanePlanner
{
    public const float CellWidth = 0.25f;
    public const float TrackHalfWidth = 6.5f;
    public const float SliceLength = 0.5f;
    public const int Slices = 44;
    public const int Cells = 53;

    // two cells a slice: a line at most as steep as straight ahead, which the steering follows with room to spare
    private const int MaxShift = 2;
    private const float ShiftCost = 1f;

    // a tie between two lines goes to the one planned a frame ago, so the dog does not dither
    private const float HoldCost = 0.03f;

    private readonly float[] cost = new float[Slices * Cells];
    private readonly float[] value = new float[Slices * Cells];
    private readonly sbyte[] move = new sbyte[Slices * Cells];
    private readonly float[] path = new float[Slices];
    private readonly float[] previous = new float[Slices];
    private float previousZ;
    private bool hasPrevious;

    /// <summary>The planned x of the head at each slice, slice 0 at the head.</summary>
    public ReadOnlySpan<float> Path => path;

    /// <summary>The cost of the line planned last: a fall or a torn dog shows as a very large number.</summary>
    public float PathCost { get; private set; }

    public static float CellX(int cell) => -TrackHalfWidth + (cell * CellWidth);

    public static int CellOf(float x) => Math.Clamp((int)MathF.Round((x + TrackHalfWidth) / CellWidth), 0, Cells - 1);

    /// <summary>Drops the line of the last level, so nothing of it holds the next one.</summary>
    public void Reset() => hasPrevious = false;

    /// <summary>Plans the line from the head over the slices ahead.</summary>
    public void Plan(LevelSight sight, in DogView dog)
    {
        Array.Clear(cost);
        AddHolding(dog);
        AddCourse(sight, dog);
        Solve(CellOf(dog.Head.X));
        Remember(dog.Head.Z);
    }

    /// <summary>The planned x at a distance ahead of the head, between slices.</summary>
    public float XAhead(float distance)
    {
        float at = Math.Clamp(distance / SliceLength, 0f, Slices - 1);
        int low = (int)at;
        int high = Math.Min(low + 1, Slices - 1);
        float t = at - low;
        return path[low] + ((path[high] - path[low]) * t);
    }

    private void AddHolding(in DogView dog)
    {
        if (!hasPrevious)
        {
            return;
        }

        float shift = (dog.Head.Z - previousZ) / SliceLength;
        for (int j = 0; j < Slices; j++)
        {
            float at = j + shift;
            if (at > Slices - 1)
            {
                break;
            }

            int low = Math.Max((int)at, 0);
            int high = Math.Min(low + 1, Slices - 1);
            float was = previous[low] + ((previous[high] - previous[low]) * (at - low));
            for (int c = 0; c < Cells; c++)
            {
                cost[(j * Cells) + c] += HoldCost * MathF.Abs(CellX(c) - was) / CellWidth;
            }
        }
    }

    private void Solve(int startCell)
    {
        int last = (Slices - 1) * Cells;
        Array.Copy(cost, last, value, last, Cells);
        for (int j = Slices - 2; j >= 0; j--)
        {
            int row = j * Cells;
            int next = row + Cells;
            for (int c = 0; c < Cells; c++)
            {
                float best = float.MaxValue;
                sbyte bestMove = 0;
                for (int d = -MaxShift; d <= MaxShift; d++)
                {
                    int to = c + d;
                    if (to < 0 || to >= Cells)
                    {
                        continue;
                    }

                    // going straight wins a tie, then the smaller step
                    float candidate = value[next + to] + (ShiftCost * Math.Abs(d));
                    if (candidate < best || (candidate == best && Math.Abs(d) < Math.Abs(bestMove)))
                    {
                        best = candidate;
                        bestMove = (sbyte)d;
                    }
                }

                value[row + c] = cost[row + c] + best;
                move[row + c] = bestMove;
            }
        }

        int cell = startCell;
        PathCost = value[cell];
        for (int j = 0; j < Slices; j++)
        {
            path[j] = CellX(cell);
            if (j < Slices - 1)
            {
                cell += move[(j * Cells) + cell];
            }
        }
    }

    private void Remember(float headZ)
    {
        Array.Copy(path, previous, Slices);
        previousZ = headZ;
        hasPrevious = true;
    }
}
