using Raylib_cs;

namespace Pupline.Desktop.Branding;

/// <summary>Gives the open window the game's icon, painted at the sizes desktops ask for.</summary>
public static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [256, 64, 32];

    /// <summary>The icon at every size; it touches no window, so it may be painted while the window opens.</summary>
    public static byte[][] Paint() => Sizes.Select(GameIcon.Paint).ToArray();

    /// <summary>Gives the open window the icon painted by <see cref="Paint"/>.</summary>
    public static void Apply(byte[][] painted)
    {
        var images = new Image[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            images[i] = ToImage(painted[i], Sizes[i]);
        }

        fixed (Image* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }

        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An RGBA picture as a raylib image (which the caller unloads).</summary>
    public static Image ToImage(byte[] rgba, int size)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        fixed (byte* pixels = rgba)
        {
            Buffer.MemoryCopy(pixels, image.Data, rgba.Length, rgba.Length);
        }

        return image;
    }
}
