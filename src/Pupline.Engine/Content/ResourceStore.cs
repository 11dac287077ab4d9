using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Content;

/// <summary>
/// Loads templates and scenes by name from the content folder: templates/**/NAME.json and
/// scenes/NAME.json, with the build list in scenes/build.json. Names never become paths as given:
/// templates are found through an index of the folder, so a name cannot reach outside it.
/// </summary>
public sealed class ResourceStore
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,

        // a key given twice is a mistake in the file, not a choice of the last one
        AllowDuplicateProperties = false,
    };

    private const string BuildListName = "build";

    private readonly Log log;
    private readonly Dictionary<string, string> templateFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);

    internal ResourceStore(string contentRoot, Log log)
    {
        this.log = log;
        ContentRoot = Path.GetFullPath(contentRoot);
        IndexTemplates();
    }

    // a store for data files alone (songs and the like): no templates indexed, so a thread may read through its own
    internal ResourceStore(string contentRoot)
    {
        log = new Log(TextWriter.Null);
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    public string ContentRoot { get; }

    /// <summary>The names and texts of content, one string each.</summary>
    internal ContentTexts Texts { get; } = new();

    public IEnumerable<string> TemplateNames => templateFiles.Keys;

    public bool HasTemplate(string name) => templateFiles.ContainsKey(name);

    /// <summary>The template with this exact name; a missing one is a <see cref="ContentException"/>.</summary>
    public Template LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (!templateFiles.TryGetValue(name, out var file))
        {
            throw new ContentException(Path.Combine(ContentRoot, "templates"), null, $"no template named '{name}'");
        }

        var document = Parse(file);
        var template = new Template(name, Relative(file), document.RootElement);
        templates[name] = template;
        return template;
    }

    /// <summary>The scene names of the build, by build index.</summary>
    public IReadOnlyList<string> LoadBuildList() => ReadBuildList(ContentRoot);

    /// <summary>The build list of the content folder at <paramref name="contentRoot"/>, read without an engine (so on any thread, before one exists).</summary>
    public static IReadOnlyList<string> ReadBuildList(string contentRoot)
    {
        contentRoot = Path.GetFullPath(contentRoot);
        string file = SceneFile(contentRoot, BuildListName);
        var document = Parse(contentRoot, file);
        if (!document.RootElement.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(Relative(contentRoot, file), null, "expected an object with a \"scenes\" array of scene names");
        }

        var names = new List<string>();
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String)
            {
                throw new ContentException(
                    Relative(contentRoot, file), null, $"build index {names.Count}: a scene name must be a text in quotes, not {entry.GetRawText()}");
            }

            names.Add(entry.GetString()!);
        }

        return names;
    }

    /// <summary>Whether a scene of this name exists; the build list (build.json) is not a scene.</summary>
    public bool HasScene(string name) => IsPlainName(name) && name != BuildListName && File.Exists(SceneFile(name));

    public SceneDefinition LoadScene(string name)
    {
        if (scenes.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (!IsPlainName(name) || name == BuildListName)
        {
            throw new ContentException(Path.Combine(ContentRoot, "scenes"), null, $"'{name}' is not a scene name");
        }

        string file = SceneFile(name);
        var document = Parse(file);
        if (!document.RootElement.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(Relative(file), null, "expected an object with a \"nodes\" array");
        }

        var scene = new SceneDefinition(name, Relative(file), nodes);
        scenes[name] = scene;
        return scene;
    }

    /// <summary>
    /// A level file from outside the content folder (a custom level, the editor's own), read as strictly as a scene; its
    /// templates come from this store. A missing or broken file is a <see cref="ContentException"/> naming <paramref name="path"/>.
    /// </summary>
    public static SceneDefinition ReadSceneFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException(path, null, error is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : $"cannot be read: {error.Message}", error);
        }

        return ReadSceneText(Path.GetFileNameWithoutExtension(path), path, text);
    }

    /// <summary>A scene from its text; <paramref name="file"/> is what messages call it.</summary>
    public static SceneDefinition ReadSceneText(string name, string file, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException error)
        {
            throw new ContentException(file, null, $"not valid JSON: {Storage.JsonFileText.Describe(error)}", error);
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(file, null, "expected an object with a \"nodes\" array");
        }

        return new SceneDefinition(name, file, nodes);
    }

    /// <summary>The file of the template with this name, relative to the content folder ("templates/themes/meadow/Meadow Tree.json"); null when there is none.</summary>
    public string? TemplateFile(string name)
        => templateFiles.TryGetValue(name, out var file) ? Path.GetRelativePath(ContentRoot, file).Replace('\\', '/') : null;

    /// <summary>Forgets what was read, so the next load reads the files again (live reload); the template index is made afresh.</summary>
    public void Forget()
    {
        Generation++;
        templates.Clear();
        scenes.Clear();
        templateFiles.Clear();
        IndexTemplates();
    }

    internal string Relative(string file) => Relative(ContentRoot, file);

    /// <summary>Goes up each time the files are forgotten to be read again: what was worked out from them before is stale.</summary>
    internal int Generation { get; private set; }

    /// <summary>A file of the content folder parsed as strictly as scenes are; a missing or broken one is a <see cref="ContentException"/>.</summary>
    internal JsonDocument ParseFile(string file) => Parse(file);

    private static string Relative(string contentRoot, string file) => Path.GetRelativePath(Path.GetDirectoryName(contentRoot) ?? contentRoot, file);

    private string SceneFile(string name) => SceneFile(ContentRoot, name);

    private static string SceneFile(string contentRoot, string name) => Path.Combine(contentRoot, "scenes", name + ".json");

    private static bool IsPlainName(string name)
        => name.Length > 0 && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != "..";

    private JsonDocument Parse(string file) => Parse(ContentRoot, file);

    private static JsonDocument Parse(string contentRoot, string file)
    {
        if (!File.Exists(file))
        {
            throw new ContentException(Relative(contentRoot, file), null, "the file is missing");
        }

        try
        {
            return JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
        }
        catch (JsonException error)
        {
            throw new ContentException(Relative(contentRoot, file), null, $"not valid JSON: {Storage.JsonFileText.Describe(error)}", error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(Relative(contentRoot, file), null, $"cannot be read: {error.Message}", error);
        }
    }

    private void IndexTemplates()
    {
        string folder = Path.Combine(ContentRoot, "templates");
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (templateFiles.TryGetValue(name, out var other))
            {
                log.Warning($"two templates are named '{name}': {Relative(other)} is used, {Relative(file)} is not");
                continue;
            }

            templateFiles[name] = file;
        }
    }
}
