using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Editor;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Opens the level editor for --edit NAME: the shipped scene of that name, the data folder's own level, or a new one.
/// A shipped level is saved back into the content only where the content is a checkout's (or PUPLINE_CONTENT's).
/// </summary>
public static class LevelEditing
{
    public static EditorSession Open(GameEngine engine, string name, string dataDir)
    {
        string contentRoot = engine.Resources.ContentRoot;
        var files = LevelFiles.For(name, contentRoot, ContentIsTheDesigners(contentRoot), dataDir);
        LevelDocument document;
        try
        {
            document = files.OpenFrom is { } file
                ? LevelDocument.Parse(File.ReadAllText(file), file)
                : NewLevel.Make(engine.Resources, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BootException($"--edit: cannot read {files.OpenFrom}: {e.Message}", ExitCodes.Failure);
        }
        catch (ContentException e)
        {
            throw new BootException($"--edit: the level cannot be opened: {e.Message}", ExitCodes.Failure);
        }

        using var current = engine.MakeCurrent();
        return EditorSession.Open(engine, new LevelEditor(engine.Resources, document, name), files);
    }

    // the content the designer works on: the folder PUPLINE_CONTENT names, or a source checkout's
    private static bool ContentIsTheDesigners(string contentRoot)
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ContentFolder.OverrideVariable)))
        {
            return true;
        }

        string? checkout = Path.GetDirectoryName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar));
        return checkout is not null && File.Exists(Path.Combine(checkout, "Pupline.sln"));
    }
}
