using System.Numerics;
using System.Text;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Ui;

/// <summary>
/// A label's text cut into lines as zero-terminated UTF-8, with each line's width at the font's base size,
/// kept until the label's text changes (or, for a label that wraps, its rect or size) so drawing a frame converts and
/// measures nothing, in arrays that are only ever grown.
/// </summary>
internal sealed class UiTextLines
{
    /// <summary>The label's text version the lines were cut from (<see cref="TextLabel.TextVersion"/>).</summary>
    public int Version { get; private set; } = -1;

    /// <summary>For a wrapped label, the rect and font size the lines were broken for, and the size they are drawn at.</summary>
    public (Vector2 Rect, float FontSize) WrappedFor { get; private set; }

    public float WrappedSize { get; private set; }

    // room for a short label from the start, so a number that grows a digit or two grows nothing
    public byte[] Bytes { get; private set; } = new byte[64];

    public int[] Starts { get; private set; } = new int[4];

    public float[] BaseWidths { get; private set; } = new float[4];

    public int Count { get; private set; } = 1;

    public bool IsFor(TextLabel label) => label.TextVersion == Version && WrappedFor == default;

    public bool IsFor(TextLabel label, Vector2 rect, float fontSize) => label.TextVersion == Version && WrappedFor == (rect, fontSize);

    /// <summary>Cuts the text at its line breaks into the arrays kept from before, grown only when too small: a label whose number counts up every frame makes nothing.</summary>
    public void Rebuild(TextLabel label, Func<byte[], int, float> measureAtBase)
    {
        var text = label.Chars;
        int count = text.Count('\n') + 1;
        Begin(label.TextVersion, count, Encoding.UTF8.GetByteCount(text) + 1);
        int offset = 0;
        for (int i = 0; i < count; i++)
        {
            int end = text.IndexOf('\n');
            end = end < 0 ? text.Length : end;
            offset = Add(i, text[..end], offset, measureAtBase);
            text = end < text.Length ? text[(end + 1)..] : [];
        }
    }

    /// <summary>Keeps lines broken to fit <paramref name="rect"/>, drawn at <paramref name="drawnSize"/>.</summary>
    public void RebuildWrapped(TextLabel label, Vector2 rect, string[] lines, float drawnSize, Func<byte[], int, float> measureAtBase)
    {
        Rebuild(label.TextVersion, lines, measureAtBase);
        WrappedFor = (rect, label.FontSize);
        WrappedSize = drawnSize;
    }

    private void Rebuild(int version, string[] lines, Func<byte[], int, float> measureAtBase)
    {
        int total = 0;
        foreach (var line in lines)
        {
            total += Encoding.UTF8.GetByteCount(line) + 1;
        }

        Begin(version, lines.Length, total);
        int offset = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            offset = Add(i, lines[i], offset, measureAtBase);
        }
    }

    private void Begin(int version, int count, int bytes)
    {
        Version = version;
        WrappedFor = default;
        Count = count;
        if (Starts.Length < count)
        {
            Starts = new int[count];
            BaseWidths = new float[count];
        }

        if (Bytes.Length < bytes)
        {
            Bytes = new byte[bytes];
        }
    }

    // one line as zero-terminated UTF-8 at offset, measured; returns where the next one starts
    private int Add(int index, ReadOnlySpan<char> line, int offset, Func<byte[], int, float> measureAtBase)
    {
        Starts[index] = offset;
        offset += Encoding.UTF8.GetBytes(line.TrimEnd('\r'), Bytes.AsSpan(offset));
        Bytes[offset++] = 0;
        BaseWidths[index] = measureAtBase(Bytes, Starts[index]);
        return offset;
    }
}
