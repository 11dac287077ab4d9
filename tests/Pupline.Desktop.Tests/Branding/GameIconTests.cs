/*
 * Compares the icon files committed for Linux, Windows and macOS with what GameIcon paints now,
 * pixel by pixel. With the refresh variable set to 1, each of those tests first writes its file
 * from the painter and then checks it like any other run. The Windows and macOS files go through
 * IcoFile and IcnsFile, with Png encoding each picture and AssertPainted decoding and comparing
 * it. raylib's images live in native memory, so each one loaded or made here has to be unloaded by
 * hand.
 */
using Pupline.Desktop.Branding;
using Raylib_cs;

namespace Pupline.Desktop.Tests.Branding;

public sealed unsafe class GameIconTests
{
    private const int CommittedSize = 256;

    /// <summary>Set to 1 to write the painting over the committed icons after the painter changed.</summary>
    private const string RefreshVariable = "PUPLINE_WRITE_ICON";

    // what Windows picks from for lists, the taskbar, the desktop and large views
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    private static string CommittedIcon => Path.Combine(RepoRoot(), "packaging", "linux", "pupline.png");

    private static string CommittedWindowsIcon => Path.Combine(RepoRoot(), "packaging", "windows", "pupline.ico");

    private static string CommittedMacIcon => Path.Combine(RepoRoot(), "packaging", "macos", "pupline.icns");

    private static bool Refresh => Environment.GetEnvironmentVariable(RefreshVariable) == "1";

    [Fact]
    public void The_committed_icon_is_the_painting_at_256_pixels()
    {
        byte[] painted = GameIcon.Paint(CommittedSize);
        // Writing comes before loading, so a refresh run also proves that the new file reads back
        // as the painting.
        if (Refresh)
        {
            var fresh = WindowIcon.ToImage(painted, CommittedSize);
            Assert.True(Raylib.ExportImage(fresh, CommittedIcon));
            Raylib.UnloadImage(fresh);
        }

        var image = Raylib.LoadImage(CommittedIcon);
        try
        {
            // raylib returns an empty image when a file cannot be loaded, so the size must be
            // checked before the span below reads from its pixel pointer.
            Assert.True(image.Width == CommittedSize && image.Height == CommittedSize, $"{CommittedIcon} is missing or not {CommittedSize} pixels; run the tests with {RefreshVariable}=1");
            // A PNG may load in another pixel layout; the painting has four bytes a pixel, 256 *
            // 256 * 4 = 262,144 in all, and the comparison needs the same. The call can replace
            // the pixel data, hence the ref.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var committed = new ReadOnlySpan<byte>(image.Data, painted.Length);
            Assert.True(committed.SequenceEqual(painted), $"{CommittedIcon} is not what GameIcon paints; run the tests with {RefreshVariable}=1 to write it again");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_committed_windows_icon_holds_the_painting_at_each_of_its_sizes()
    {
        if (Refresh)
        {
            File.WriteAllBytes(CommittedWindowsIcon, IcoFile.Write(WindowsSizes.Select(size => (size, Png(GameIcon.Paint(size), size))).ToList()));
        }

        Assert.True(File.Exists(CommittedWindowsIcon), $"{CommittedWindowsIcon} is missing; run the tests with {RefreshVariable}=1");
        var pictures = IcoFile.Read(File.ReadAllBytes(CommittedWindowsIcon));

        // Sizes must match in order as well as in value, so adding one to the list means
        // refreshing the file.
        Assert.Equal(WindowsSizes, pictures.Select(p => p.Size));
        foreach (var (size, png) in pictures)
        {
            AssertPainted(png, size, $"the {size}-pixel picture of {CommittedWindowsIcon}");
        }
    }

    [Fact]
    public void The_committed_macos_icon_holds_the_painting_at_each_of_its_sizes()
    {
        if (Refresh)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CommittedMacIcon)!);
            File.WriteAllBytes(CommittedMacIcon, IcnsFile.Write(IcnsFile.Types.Select(t => (t.Type, Png(GameIcon.Paint(t.Size), t.Size))).ToList()));
        }

        Assert.True(File.Exists(CommittedMacIcon), $"{CommittedMacIcon} is missing; run the tests with {RefreshVariable}=1");
        var pictures = IcnsFile.Read(File.ReadAllBytes(CommittedMacIcon));

        // The file stores types but no pixel sizes. Once the types are known to match in order,
        // the Zip below can pair each picture with its size by position; sizes alone would not do,
        // as both ic11 and icp5 are 32 pixels.
        Assert.Equal(IcnsFile.Types.Select(t => t.Type), pictures.Select(p => p.Type));
        foreach (var ((type, png), size) in pictures.Zip(IcnsFile.Types.Select(t => t.Size)))
        {
            AssertPainted(png, size, $"the '{type}' picture of {CommittedMacIcon}");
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

    private static byte[] Png(byte[] pixels, int size)
    {
        var image = WindowIcon.ToImage(pixels, size);
        try
        {
            int length = 0;
            // raylib reads the file type as a C string, so it needs the closing zero and an
            // address that stays fixed during the call.
            fixed (byte* type = ".png\0"u8)
            {
                byte* png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
                Assert.True(png != null && length > 0, $"raylib could not write the {size}-pixel icon as a PNG");
                // The bytes are copied to a managed array before MemFree, as raylib's buffer is
                // gone after it.
                var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
                Raylib.MemFree(png);
                return bytes;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Compares decoded pixels rather than PNG bytes, so a different compression of the same
    /// picture still passes.
    /// </summary>
    private static void AssertPainted(byte[] png, int size, string picture)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.True(image.Width == size && image.Height == size, $"{picture} is not a PNG of {size} pixels");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            byte[] painted = GameIcon.Paint(size);
            Assert.True(new ReadOnlySpan<byte>(image.Data, painted.Length).SequenceEqual(painted), $"{picture} is not what GameIcon paints; run the tests with {RefreshVariable}=1 to write it again");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Pixels lie row by row in four bytes with alpha last: at size 32 the middle (16, 16) is pixel
    /// 528, and its alpha is byte 528 * 4 + 3 = 2115.
    /// </summary>
    private static byte Alpha(byte[] icon, int size, int x, int y) => icon[(((y * size) + x) * 4) + 3];

    private static string RepoRoot()
    {
        // Climbs from the folder of the test build to the first one holding the solution file, so
        // the committed icons are found whatever the working folder; past the drive's root Parent
        // is null and the loop ends.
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
