using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>One of a few named values: its name in the file ("auto"), its label on the page ("Auto"), a picker row.</summary>
public abstract class ChoiceSetting : SettingDeclaration
{
    private readonly string[] names;
    private readonly string[] labels;
    private readonly int defaultIndex;

    protected ChoiceSetting(string key, string label, string[] names, string[] labels, int defaultIndex, SettingPage page)
        : base(key, label, page)
    {
        if (names.Length == 0 || names.Length != labels.Length || defaultIndex < 0 || defaultIndex >= names.Length)
        {
            throw new ArgumentException($"the setting \"{key}\" needs one label per name and a default among them");
        }

        this.names = names;
        this.labels = labels;
        this.defaultIndex = defaultIndex;
    }

    /// <summary>The values' names as the file holds them, in the picker's order.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The values as the page shows them, in the same order.</summary>
    public IReadOnlyList<string> Labels => labels;

    public override string RowKind => "Choice";

    public override int DefaultStored => defaultIndex;

    internal override int Normalize(int stored) => stored >= 0 && stored < names.Length ? stored : defaultIndex;

    internal override int Read(ref Utf8JsonReader reader, Action<string> warn)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            int found = Array.IndexOf(names, JsonFileText.ReadText(ref reader));
            if (found >= 0)
            {
                return found;
            }
        }

        warn($"{Holds(ref reader)}, but needs {ListNames()}; using the default (\"{names[defaultIndex]}\")");
        return defaultIndex;
    }

    internal override void Write(Utf8JsonWriter writer, int stored) => writer.WriteString(Key, names[Normalize(stored)]);

    private string ListNames()
    {
        var quoted = names.Select(name => $"\"{name}\"").ToArray();
        return quoted.Length == 1 ? quoted[0] : string.Join(", ", quoted[..^1]) + " or " + quoted[^1];
    }
}

/// <summary>A choice whose values are the members of <typeparamref name="T"/>, listed with their file names and labels.</summary>
public sealed class ChoiceSetting<T> : ChoiceSetting
    where T : struct, Enum
{
    private readonly T[] values;

    public ChoiceSetting(string key, string label, T defaultValue, (T Value, string Name, string Label)[] options, SettingPage page = SettingPage.Settings)
        : base(key, label, options.Select(o => o.Name).ToArray(), options.Select(o => o.Label).ToArray(), IndexIn(options, defaultValue), page)
    {
        values = options.Select(o => o.Value).ToArray();
    }

    public T Default => values[DefaultStored];

    /// <summary>The value kept as <paramref name="stored"/>; anything out of the list is the default.</summary>
    public T ValueOf(int stored) => values[Normalize(stored)];

    /// <summary>How a value is kept; one the list does not hold is kept as the default.</summary>
    public int StoredOf(T value)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], value))
            {
                return i;
            }
        }

        return DefaultStored;
    }

    private static int IndexIn((T Value, string Name, string Label)[] options, T value)
        => Array.FindIndex(options, o => EqualityComparer<T>.Default.Equals(o.Value, value));
}
