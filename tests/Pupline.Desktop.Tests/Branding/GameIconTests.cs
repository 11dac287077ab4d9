using Pupline.Desktop.Branding;
using Raylib_cs;

namespace Pupline.Desktop.Tests.Branding;

public sealed unsafe class GameIconTests
{
    private const int CommittedSize = 256;

    /// <summary>Set to 1 to write the painting over the committed icon after the painter changed.</summary>
    private const string RefreshVariable = "PUPLINE_WRITE_ICON";

    private static string CommittedIcon => Path.Combine(RepoRoot(), "packaging", "linux", "pupline.png");

    [Fact]
    public void The_committed_icon_is_the_painting_at_256_pixels()
    {
        byte[] painted = GameIcon.Paint(CommittedSize);
        if (Environment.GetEnvironmentVariable(RefreshVariable) == "1")
        {
            var fresh = WindowIcon.ToImage(painted, CommittedSize);
            Assert.True(Raylib.ExportImage(fresh, CommittedIcon));
            Raylib.UnloadImage(fresh);
        }

        var image = Raylib.LoadImage(CommittedIcon);
        try
        {
            Assert.True(image.Width == CommittedSize && image.Height == CommittedSize, $"{CommittedIcon} is missing or not {CommittedSize} pixels; run the tests with {RefreshVariable}=1");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var committed = new ReadOnlySpan<byte>(image.Data, painted.Length);
            Assert.True(committed.SequenceEqual(painted), $"{CommittedIcon} is not what GameIcon paints; run the tests with {RefreshVariable}=1 to write it again");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(32)]
    [InlineData(256)]
    public void The_corners_are_clear_and_the_middle_is_solid(int size)
    {
        byte[] icon = GameIcon.Paint(size);

        Assert.Equal(0, Alpha(icon, size, 0, 0));
        Assert.Equal(0, Alpha(icon, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(icon, size, size / 2, size / 2));
    }

    private static byte Alpha(byte[] icon, int size, int x, int y) => icon[(((y * size) + x) * 4) + 3];

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Pupline.sln above the tests");
    }
}
