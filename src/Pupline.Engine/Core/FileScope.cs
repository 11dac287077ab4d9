
namespace Pupline.Engine.Core;

/// <summary>The file a definition came from and the roots it made, for absolute paths and messages.</summary>
internal sealed class FileScope
{
    public FileScope(string file) => File = file;

    public string File { get; }

    public List<Node> Roots { get; } = new();

    /// <summary>"/Root/Child" from the file's roots; anything else from the given node ("..", "." allowed).</summary>
    public Node? Resolve(string path, Node from)
    {
        if (!path.StartsWith('/'))
        {
            return from.Find(path);
        }

        string rest = path[1..];
        int slash = rest.IndexOf('/');
        string rootName = slash < 0 ? rest : rest[..slash];
        foreach (var root in Roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(rest[(slash + 1)..]);
            }
        }

        return null;
    }
}
