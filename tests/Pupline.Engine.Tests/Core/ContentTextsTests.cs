/*
 * Checks that ContentTexts hands back one shared string when a property name or string value comes
 * again, even from another document, and that it decodes JSON text correctly, with a long text
 * checked for its content alone.
 */
using System.Text.Json;
using Pupline.Engine.Content;

namespace Pupline.Engine.Tests.Core;

/// <summary>Content's names and texts kept one string each: read as the JSON reader reads them, however often they come.</summary>
public sealed class ContentTextsTests
{
    private readonly ContentTexts texts = new();

    [Fact]
    public void A_name_or_text_met_again_is_the_same_string_and_reads_as_the_reader_reads_it()
    {
        using var first = JsonDocument.Parse("""{ "tag": "Obstacle", "Ob\u0073tacle": "tag", "x": "caf\u00e9 \"ok\"" }""");
        using var second = JsonDocument.Parse("""{ "tag": "Obstacle" }""");
        var properties = first.RootElement.EnumerateObject().ToArray();
        var again = second.RootElement.EnumerateObject().Single();

        Assert.Equal(["tag", "Obstacle", "x"], properties.Select(texts.NameOf));
        Assert.Equal(["Obstacle", "tag", "café \"ok\""], properties.Select(property => texts.TextOf(property.Value)));
        // The two documents are parsed apart, so equal contents would not be enough: Same compares
        // references.
        Assert.Same(texts.NameOf(properties[0]), texts.NameOf(again));
        Assert.Same(texts.TextOf(properties[0].Value), texts.TextOf(again.Value));
    }

    [Fact]
    public void A_long_text_is_read_each_time_and_still_right()
    {
        string longText = new('a', 500);
        using var document = JsonDocument.Parse($$"""{ "{{longText}}": "{{longText}}" }""");
        var property = document.RootElement.EnumerateObject().Single();

        Assert.Equal(longText, texts.NameOf(property));
        Assert.Equal(longText, texts.TextOf(property.Value));
    }
}
