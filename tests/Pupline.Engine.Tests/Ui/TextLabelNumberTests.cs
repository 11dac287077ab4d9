/*
 * Sets a label from a number with optional text before and after it, and checks what it then
 * shows. The text is read back both as Chars and as Text, which must agree. TextVersion has to
 * move by one when the shown text changes and stay put when it does not. A last test counts the
 * memory taken by a loop of updates, on a fresh label from Label.
 */
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

/// <summary>A label showing a number that moves every frame: the text it reads back, its versions, and no garbage.</summary>
public class TextLabelNumberTests
{
    [Theory]
    [InlineData(0, "", "", "0")]
    [InlineData(-42, "", "", "-42")]
    [InlineData(8, "x", "!", "x8!")]
    [InlineData(12, "", "\n LVL", "12\n LVL")]
    [InlineData(long.MaxValue, "Level ", "", "Level 9223372036854775807")]
    public void A_number_reads_back_as_its_text(long value, string before, string after, string expected)
    {
        var label = Label();

        label.SetNumber(value, before, after);

        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_version_moves_only_when_what_is_shown_changes()
    {
        var label = Label();
        label.Text = "Lvl 1";
        int version = label.TextVersion;

        label.Text = label.Text;
        Assert.Equal(version, label.TextVersion);

        // The prefix and the number spell the "Lvl 1" already set as a string, so the version must
        // stand still even though the text arrives another way.
        label.SetNumber(1, "Lvl ");
        Assert.Equal(version, label.TextVersion);
        label.SetNumber(2, "Lvl ");
        Assert.Equal(version + 1, label.TextVersion);
        label.SetNumber(2, "Lvl ");
        Assert.Equal("Lvl 2", label.Text);
        Assert.Equal(version + 1, label.TextVersion);

        label.Text = "done";
        Assert.Equal(version + 2, label.TextVersion);
        Assert.Equal("done", label.Chars.ToString());
    }

    [Fact]
    public void Counting_up_every_frame_allocates_nothing()
    {
        var label = Label();
        // One call is made before the measuring starts, so a first-use cost of SetNumber stays out
        // of the count.
        label.SetNumber(0);
        long shown = 0;

        long allocated = Allocations.Of(() =>
        {
            for (int frame = 0; frame < 500; frame++)
            {
                // Steps of 997 take the number from 997 to 498500, so the text also grows from
                // three digits to six while nothing may be allocated.
                shown += 997;
                label.SetNumber(shown, "x");
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal("x" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }

    private static TextLabel Label() => new UiFixture().Rect("Score", new(200, 80)).AddComponent<TextLabel>();
}
