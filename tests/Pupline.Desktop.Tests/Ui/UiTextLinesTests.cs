using System.Text;
using Pupline.Desktop.Ui;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Ui;

/// <summary>A label's text cut into zero-terminated lines, kept until the text changes, in arrays that only grow.</summary>
public class UiTextLinesTests
{
    // a line's "width" is its UTF-8 length up to the terminator, so the widths show which bytes each line holds
    private static readonly Func<byte[], int, float> ByteCount = (bytes, start) => Array.IndexOf(bytes, (byte)0, start) - start;

    [Theory]
    [InlineData("Woof", new[] { "Woof" })]
    [InlineData("12\n LVL", new[] { "12", " LVL" })]
    [InlineData("a\r\nbé\n", new[] { "a", "bé", "" })]
    public void The_text_is_cut_at_its_line_breaks(string text, string[] lines)
    {
        var cut = new UiTextLines();
        var label = new TextLabel { Text = "a much longer text\nover two lines" };
        cut.Rebuild(label, ByteCount);

        label.Text = text;
        Assert.False(cut.IsFor(label));
        cut.Rebuild(label, ByteCount);

        Assert.True(cut.IsFor(label));
        Assert.Equal(lines.Length, cut.Count);
        for (int i = 0; i < lines.Length; i++)
        {
            int length = Encoding.UTF8.GetByteCount(lines[i]);
            Assert.Equal(lines[i], Encoding.UTF8.GetString(cut.Bytes, cut.Starts[i], length));
            Assert.Equal(length, cut.BaseWidths[i]);
        }
    }

    [Fact]
    public void A_count_moving_every_frame_is_cut_again_without_allocating()
    {
        var cut = new UiTextLines();
        var label = new TextLabel();
        label.SetNumber(0);
        cut.Rebuild(label, ByteCount);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int frame = 1; frame < 300; frame++)
        {
            label.SetNumber(frame * 37L, "x");
            cut.Rebuild(label, ByteCount);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x11063".Length, cut.BaseWidths[0]);
    }
}
