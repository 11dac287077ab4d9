using System.Text;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>
/// One setting, declared once: its key in <c>settings.json</c>, its label and page, its default and range. The file's
/// read and write, the reset and the settings page's row all come from the declaration. Every value is kept as a
/// whole number (a switch as 1 or 0, a choice as its place in the list), so reading one never allocates.
/// </summary>
public abstract class SettingDeclaration
{
    protected SettingDeclaration(string key, string label, SettingPage page)
    {
        Key = key;
        Label = label;
        Page = page;
    }

    /// <summary>The key in settings.json, kept for ever once players have files holding it.</summary>
    public string Key { get; }

    /// <summary>What the settings page calls it.</summary>
    public string Label { get; }

    public SettingPage Page { get; }

    /// <summary>Whether the same input plays differently under another value (steering, the run button, the UI's size): a replay keeps it.</summary>
    public bool ChangesPlay { get; init; }

    /// <summary>The heading the page shows it under ("Sound"); rows of one group follow each other.</summary>
    public string Group { get; init; } = string.Empty;

    /// <summary>The name of its row's node on its page: the key's words and the kind of row ("Screen Shake Toggle").</summary>
    public virtual string RowName => TitleWords(Key) + " " + RowKind;

    /// <summary>The kind of row that shows it, the last word of its row's name.</summary>
    public abstract string RowKind { get; }

    /// <summary>The default as it is kept.</summary>
    public abstract int DefaultStored { get; }

    /// <summary>Whether the setting can hold this kept value as it is.</summary>
    internal virtual bool CanHold(int stored) => Normalize(stored) == stored;

    /// <summary>Any whole number brought to a value the setting can hold.</summary>
    internal abstract int Normalize(int stored);

    /// <summary>The value under the reader as it is kept; a value it cannot hold goes to <paramref name="warn"/> and gives the default (or the nearest).</summary>
    internal abstract int Read(ref Utf8JsonReader reader, Action<string> warn);

    internal abstract void Write(Utf8JsonWriter writer, int stored);

    /// <summary>The start of a warning about the value under the reader: <c>"key" holds 7 (a number)</c>.</summary>
    protected string Holds(ref Utf8JsonReader reader) => $"\"{Key}\" holds {JsonFileText.DescribeValue(ref reader)}";

    /// <summary>A key's words with capitals, as row names are made: "screen_shake" is "Screen Shake".</summary>
    protected static string TitleWords(string key)
    {
        var words = new StringBuilder(key.Length);
        bool startOfWord = true;
        foreach (char c in key)
        {
            if (c == '_')
            {
                words.Append(' ');
                startOfWord = true;
                continue;
            }

            words.Append(startOfWord ? char.ToUpperInvariant(c) : c);
            startOfWord = false;
        }

        return words.ToString();
    }
}
