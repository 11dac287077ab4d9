using Pupline.Desktop.Ui;

namespace Pupline.Desktop.Tests.Ui;

// The game's font and a picture, whole, cut short at points through their tables and chunks, and turned to garbage:
// only the whole files pass, so the rasterizer and the decoder never meet a file that would crash them.
public sealed class ContentFileCheckTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Comfortaa-Bold.ttf"));

    // a 1 x 1 PNG: signature, header, one data chunk, end
    private static readonly byte[] Picture = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.999)]
    [InlineData(0.9)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(0.01)]
    [InlineData(0.0)]
    public void Only_the_whole_font_passes(double kept)
    {
        var cut = Font.AsSpan(0, (int)(Font.Length * kept));

        Assert.Equal(kept == 1.0, FontFileCheck.Problem(cut) is null);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Garbage_of_a_fonts_length_is_no_font(int seed)
    {
        var garbage = new byte[Font.Length];
        new Random(seed).NextBytes(garbage);

        Assert.NotNull(FontFileCheck.Problem(garbage));
    }

    [Fact]
    public void A_font_whose_glyph_index_points_past_its_outlines_is_refused()
    {
        byte[] damaged = (byte[])Font.Clone();
        int tables = (damaged[4] << 8) | damaged[5];
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(damaged, record, 4) == "glyf")
            {
                // the outlines' table said to be a few bytes long: every glyph after the first lies outside it
                damaged[record + 12] = damaged[record + 13] = damaged[record + 14] = 0;
                damaged[record + 15] = 8;
            }
        }

        Assert.Contains("loca", FontFileCheck.Problem(damaged));
    }

    [Fact]
    public void Only_the_whole_picture_passes()
    {
        Assert.Null(PictureFileCheck.Problem(Picture));
        for (int length = 0; length < Picture.Length; length++)
        {
            Assert.NotNull(PictureFileCheck.Problem(Picture.AsSpan(0, length)));
        }

        Assert.NotNull(PictureFileCheck.Problem(Font));
    }
}
