using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Looks;

/// <summary>
/// Flashes over a run of drawn frames, by the general and the red flash thresholds of WCAG 2.3.1. Each pixel's
/// relative luminance and saturated red are followed frame by frame, and a pixel makes a transition where it swings
/// from its last turn by 10 per cent of the largest luminance, the darker end below 0.8, or by 20 in (R - G - B) x 320
/// of saturated red (R / (R + G + B) at least 0.8). A 10 degree field (a ninth of the picture, as 341 x 256 is of a
/// 1024 x 768 screen, laid every twelfth of the picture) makes a transition where a quarter of its pixels make one the
/// same way within three frames; a flash is two of them, one each way.
/// </summary>
internal sealed class FlashCount
{
    public const int FramesASecond = 60;

    /// <summary>More flashes than this in any second fail.</summary>
    public const int MostFlashesASecond = 3;

    private const int FieldsAcross = 3;
    private const int PlacesAcross = 12;
    private const int Together = 3;
    private const double FieldShare = 0.25;
    private const double LuminanceSwing = 0.1;
    private const double DarkerBelow = 0.8;
    private const double RedSwing = 20.0;
    private const double SaturatedRed = 0.8;

    private static readonly double[] Linear = Enumerable.Range(0, 256).Select(channel =>
    {
        double v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }).ToArray();

    private readonly Kind[] kinds = [new("general", LuminanceSwing, DarkerBelow), new("red", RedSwing, double.MaxValue)];
    private List<(int X0, int Y0, int X1, int Y1)> fields = new();
    private int width;
    private int height;
    private int frame;

    /// <summary>Takes in the next drawn frame.</summary>
    public void Add(PngImage picture)
    {
        if (frame == 0)
        {
            Start(picture.Width, picture.Height);
        }

        foreach (var kind in kinds)
        {
            Array.Clear(kind.Ups);
            Array.Clear(kind.Downs);
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int rgb = picture.Rgb(x, y);
                double r = Linear[(rgb >> 16) & 255], g = Linear[(rgb >> 8) & 255], b = Linear[rgb & 255];
                double all = r + g + b;
                int at = ((y + 1) * (width + 1)) + x + 1;
                kinds[0].Follow(y * width + x, at, (0.2126 * r) + (0.7152 * g) + (0.0722 * b));
                kinds[1].Follow(y * width + x, at, all > 0 && r / all >= SaturatedRed ? Math.Max(0, r - g - b) * 320 : 0);
            }
        }

        foreach (var kind in kinds)
        {
            kind.EndFrame(frame, fields, width);
        }

        frame++;
    }

    /// <summary>The most flashes any field shows in any second, and where and when.</summary>
    public (double Flashes, string Where) MostInASecond()
    {
        double most = 0;
        string where = "nowhere";
        foreach (var kind in kinds)
        {
            for (int f = 0; f < fields.Count; f++)
            {
                var turns = kind.Turns[f];
                for (int start = 0; start < turns.Count; start++)
                {
                    int end = start;
                    while (end + 1 < turns.Count && turns[end + 1] - turns[start] < FramesASecond)
                    {
                        end++;
                    }

                    double flashes = (end - start + 1) / 2.0;
                    if (flashes > most)
                    {
                        most = flashes;
                        where = $"{kind.Name} flashes in the field {fields[f]}, its turns at frames {string.Join(' ', turns.Skip(start).Take(end - start + 1))}";
                    }
                }
            }
        }

        return (most, where);
    }

    private void Start(int pictureWidth, int pictureHeight)
    {
        (width, height) = (pictureWidth, pictureHeight);
        int w = width / FieldsAcross, h = height / FieldsAcross;
        for (int place = 0; place <= PlacesAcross - (PlacesAcross / FieldsAcross); place++)
        {
            for (int across = 0; across <= PlacesAcross - (PlacesAcross / FieldsAcross); across++)
            {
                int x = across * width / PlacesAcross, y = place * height / PlacesAcross;
                fields.Add((x, y, Math.Min(width, x + w), Math.Min(height, y + h)));
            }
        }

        foreach (var kind in kinds)
        {
            kind.Start(width * height, (width + 1) * (height + 1), fields.Count);
        }
    }

    // one threshold followed over every pixel, and the fields' turns it makes
    private sealed class Kind(string name, double swing, double darkerBelow)
    {
        public string Name { get; } = name;

        public int[] Ups { get; private set; } = [];

        public int[] Downs { get; private set; } = [];

        public List<int>[] Turns { get; private set; } = [];

        private double[] low = [];
        private double[] high = [];
        private double[] extreme = [];
        private sbyte[] direction = [];
        private bool[] seen = [];

        // each field's pixels turning up and down in the last frames, and which way the field last turned
        private int[][] recentUps = [];
        private int[][] recentDowns = [];
        private int[] fieldDirection = [];

        public void Start(int pixels, int sums, int fieldCount)
        {
            (low, high, extreme, direction, seen) = (new double[pixels], new double[pixels], new double[pixels], new sbyte[pixels], new bool[pixels]);
            (Ups, Downs) = (new int[sums], new int[sums]);
            Turns = Enumerable.Range(0, fieldCount).Select(_ => new List<int>()).ToArray();
            recentUps = Enumerable.Range(0, fieldCount).Select(_ => new int[Together]).ToArray();
            recentDowns = Enumerable.Range(0, fieldCount).Select(_ => new int[Together]).ToArray();
            fieldDirection = new int[fieldCount];
        }

        // a pixel's next value: marks a transition it ends, up or down, at `at` of the frame's sums
        public void Follow(int pixel, int at, double value)
        {
            int turned = Turn(pixel, value);
            if (turned > 0)
            {
                Ups[at] = 1;
            }
            else if (turned < 0)
            {
                Downs[at] = 1;
            }
        }

        public void EndFrame(int frame, List<(int X0, int Y0, int X1, int Y1)> fields, int width)
        {
            Sum(Ups, width);
            Sum(Downs, width);
            for (int f = 0; f < fields.Count; f++)
            {
                var (x0, y0, x1, y1) = fields[f];
                recentUps[f][frame % Together] = Count(Ups, width, x0, y0, x1, y1);
                recentDowns[f][frame % Together] = Count(Downs, width, x0, y0, x1, y1);
                double needed = FieldShare * (x1 - x0) * (y1 - y0);
                int way = recentUps[f].Sum() >= needed ? 1 : recentDowns[f].Sum() >= needed ? -1 : 0;
                if (way != 0 && way != fieldDirection[f])
                {
                    fieldDirection[f] = way;
                    Turns[f].Add(frame);
                }
            }
        }

        // the same rule as a field's: a swing of at least `swing` from the last turn, the darker end below `darkerBelow`
        private int Turn(int p, double value)
        {
            if (!seen[p])
            {
                (seen[p], low[p], high[p]) = (true, value, value);
                return 0;
            }

            if (direction[p] == 0)
            {
                low[p] = Math.Min(low[p], value);
                high[p] = Math.Max(high[p], value);
                if (value - low[p] >= swing && low[p] < darkerBelow)
                {
                    (direction[p], extreme[p]) = (1, value);
                    return 1;
                }

                if (high[p] - value >= swing && value < darkerBelow)
                {
                    (direction[p], extreme[p]) = (-1, value);
                    return -1;
                }

                return 0;
            }

            if ((value - extreme[p]) * direction[p] >= 0)
            {
                // still going the same way: the turn moves on with it
                extreme[p] = value;
                return 0;
            }

            if (Math.Abs(value - extreme[p]) >= swing && Math.Min(value, extreme[p]) < darkerBelow)
            {
                (direction[p], extreme[p]) = ((sbyte)-direction[p], value);
                return direction[p];
            }

            return 0;
        }

        // the marks summed over the picture's top-left rectangles, so a field's count is four lookups
        private static void Sum(int[] marks, int width)
        {
            int stride = width + 1;
            int rows = (marks.Length / stride) - 1;
            for (int y = 1; y <= rows; y++)
            {
                int row = 0;
                for (int x = 1; x < stride; x++)
                {
                    row += marks[(y * stride) + x];
                    marks[(y * stride) + x] = marks[((y - 1) * stride) + x] + row;
                }
            }
        }

        private static int Count(int[] sums, int width, int x0, int y0, int x1, int y1)
        {
            int stride = width + 1;
            return sums[(y1 * stride) + x1] - sums[(y0 * stride) + x1] - sums[(y1 * stride) + x0] + sums[(y0 * stride) + x0];
        }
    }
}
