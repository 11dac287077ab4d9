using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Looks;

/// <summary>The flash counter the picture tests rely on, on pictures made to flash, move and shimmer in known ways.</summary>
public sealed class FlashCountTests
{
    private const int Width = 120;
    private const int Height = 120;

    public static TheoryData<string, double> Sequences => new()
    {
        // a square a ninth of the picture going black and white five times a second
        { "square 5 Hz", 5 },
        { "square 3 Hz", 3 },
        // saturated red and a grey as bright: no general flash, a red one
        { "red 5 Hz", 5 },
        // a square a fortieth of the picture flashing fast: too small to count
        { "speck 10 Hz", 0 },
        // a whole-picture fade up and down once, slowly
        { "fade", 1 },
        // a thin white bar sweeping across black, and a shimmer of a few per cent
        { "sweep", 0 },
        { "shimmer", 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Counts_the_flashes_of_a_second(string sequence, double flashes)
    {
        var count = new FlashCount();
        for (int frame = 0; frame < 2 * FlashCount.FramesASecond; frame++)
        {
            count.Add(PngImage.Paint(Width, Height, (x, y) => Colour(sequence, frame, x, y)));
        }

        var (most, where) = count.MostInASecond();
        Assert.True(Math.Abs(most - flashes) <= 0.5, $"{most} flashes, not {flashes}: {where}");
    }

    private static int Colour(string sequence, int frame, int x, int y)
    {
        bool inSquare = x >= 40 && x < 80 && y >= 40 && y < 80;
        bool on(double hertz) => (int)(frame * hertz * 2 / FlashCount.FramesASecond) % 2 == 1;
        int grey(double level) => (int)Math.Round(255 * level) * 0x010101;
        return sequence switch
        {
            "square 5 Hz" => inSquare && on(5) ? 0xFFFFFF : 0,
            "square 3 Hz" => inSquare && on(3) ? 0xFFFFFF : 0,
            "red 5 Hz" => inSquare && on(5) ? 0xFF0000 : 0x7F7F7F,
            "speck 10 Hz" => x >= 50 && x < 69 && y >= 50 && y < 69 && on(10) ? 0xFFFFFF : 0,
            "fade" => grey(0.5 - (0.5 * Math.Cos(frame * Math.Tau / 100))),
            "sweep" => Math.Abs(x - (frame * 2 % Width)) < 3 ? 0xFFFFFF : 0,
            "shimmer" => grey(0.5 + (0.02 * Math.Sin((frame + x) * 1.7))),
            _ => throw new ArgumentOutOfRangeException(nameof(sequence)),
        };
    }
}
