using System.Numerics;
using System.Text;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Ui;

/// <summary>
/// A label's text cut into lines as zero-terminated UTF-8, with each line's width at the font's base size,
/// kept until the label's text changes (or, for a label that wraps, its rect or size) so drawing a frame converts and
/// measures nothing.
/// </summary>
internal sealed class UiTextLines
{
    public string Source { get; private set; } = string.Empty;

    /// <summary>For a wrapped label, the rect and font size the lines were broken for, and the size they are drawn at.</summary>
    public (Vector2 Rect, float FontSize) WrappedFor { get; private set; }

    public float WrappedSize { get; private set; }

    public byte[] Bytes { get; private set; } = [0];

    public int[] Starts { get; private set; } = [0];

    public float[] BaseWidths { get; private set; } = [0f];

    public int Count { get; private set; } = 1;

    public bool IsFor(string text) => ReferenceEquals(text, Source);

    public bool IsFor(string text, Vector2 rect, float fontSize) => ReferenceEquals(text, Source) && WrappedFor == (rect, fontSize);

    public void Rebuild(string text, Func<byte[], int, float> measureAtBase) => Rebuild(text, text.Split('\n'), measureAtBase);

    /// <summary>Keeps lines broken to fit <paramref name="rect"/>, drawn at <paramref name="drawnSize"/>.</summary>
    public void RebuildWrapped(TextLabel label, Vector2 rect, string[] lines, float drawnSize, Func<byte[], int, float> measureAtBase)
    {
        Rebuild(label.Text, lines, measureAtBase);
        WrappedFor = (rect, label.FontSize);
        WrappedSize = drawnSize;
    }

    private void Rebuild(string text, string[] lines, Func<byte[], int, float> measureAtBase)
    {
        Source = text;
        WrappedFor = default;
        Count = lines.Length;
        Starts = new int[Count];
        BaseWidths = new float[Count];
        int total = 0;
        foreach (var line in lines)
        {
            total += Encoding.UTF8.GetByteCount(line.TrimEnd('\r')) + 1;
        }

        Bytes = new byte[total];
        int offset = 0;
        for (int i = 0; i < Count; i++)
        {
            Starts[i] = offset;
            offset += Encoding.UTF8.GetBytes(lines[i].TrimEnd('\r'), 0, lines[i].TrimEnd('\r').Length, Bytes, offset);
            Bytes[offset++] = 0;
            BaseWidths[i] = measureAtBase(Bytes, Starts[i]);
        }
    }
}
