using System.Text;

namespace Pupline.Desktop.Ui;

/// <summary>
/// A label's text cut into lines as zero-terminated UTF-8, with each line's width at the font's base size,
/// kept until the label's text changes so drawing a frame converts and measures nothing.
/// </summary>
internal sealed class UiTextLines
{
    public string Source { get; private set; } = string.Empty;

    public byte[] Bytes { get; private set; } = [0];

    public int[] Starts { get; private set; } = [0];

    public float[] BaseWidths { get; private set; } = [0f];

    public int Count { get; private set; } = 1;

    public bool IsFor(string text) => ReferenceEquals(text, Source);

    public void Rebuild(string text, Func<byte[], int, float> measureAtBase)
    {
        Source = text;
        string[] lines = text.Split('\n');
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
