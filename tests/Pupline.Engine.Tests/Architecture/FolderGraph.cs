using System.Text.RegularExpressions;

namespace Pupline.Engine.Tests.Architecture;

/// <summary>
/// Which of the engine's top folders each folder's code names: through its usings and through names written out
/// in full. A folder is its namespace, so a file whose namespace is another folder's is reported as well.
/// </summary>
public sealed partial class FolderGraph
{
    private const string Root = "Pupline.Engine";

    private readonly SortedDictionary<string, SortedSet<string>> edges = new(StringComparer.Ordinal);

    public List<string> Misplaced { get; } = new();

    public IReadOnlyDictionary<string, SortedSet<string>> Edges => edges;

    /// <summary>Reads every file: its path relative to the engine's folder (with '/') and its text.</summary>
    public static FolderGraph Of(IEnumerable<(string RelativePath, string Text)> files)
    {
        var graph = new FolderGraph();
        foreach (var (path, text) in files)
        {
            graph.Add(path, text);
        }

        return graph;
    }

    /// <summary>A cycle of folders as "A -> B -> A", or null when the dependencies all run one way.</summary>
    public string? FindCycle()
    {
        var state = new Dictionary<string, bool>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (string folder in edges.Keys)
        {
            if (Visit(folder, state, path) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    private void Add(string relativePath, string text)
    {
        string[] parts = relativePath.Split('/');
        if (parts.Length < 2)
        {
            return;
        }

        string folder = parts[0];
        string expected = string.Join('.', [Root, .. parts[..^1]]);
        foreach (Match declared in NamespaceLine().Matches(text))
        {
            if (declared.Groups[1].Value != expected)
            {
                Misplaced.Add($"{relativePath} declares {declared.Groups[1].Value}, its folder is {expected}");
            }
        }

        var named = Target(folder);
        foreach (Match reference in EngineName().Matches(text))
        {
            string other = reference.Groups[1].Value;
            if (other != folder)
            {
                named.Add(other);
            }
        }
    }

    private SortedSet<string> Target(string folder)
    {
        if (!edges.TryGetValue(folder, out var set))
        {
            set = new SortedSet<string>(StringComparer.Ordinal);
            edges[folder] = set;
        }

        return set;
    }

    // state: false while the folder is on the path being walked, true once all it reaches is known to end
    private string? Visit(string folder, Dictionary<string, bool> state, List<string> path)
    {
        if (state.TryGetValue(folder, out bool done))
        {
            return done ? null : string.Join(" -> ", path[path.IndexOf(folder)..]) + " -> " + folder;
        }

        state[folder] = false;
        path.Add(folder);
        if (edges.TryGetValue(folder, out var targets))
        {
            foreach (string next in targets)
            {
                if (Visit(next, state, path) is { } cycle)
                {
                    return cycle;
                }
            }
        }

        path.RemoveAt(path.Count - 1);
        state[folder] = true;
        return null;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // usings, aliases and names written out in full alike; comments may name folders too, which costs nothing
    [GeneratedRegex(@"\bPupline\.Engine\.(\w+)")]
    private static partial Regex EngineName();
}
