/*
 * Gives a test a content folder of its own and an engine that reads from it. Scene and Template
 * write JSON files and return the same object, so calls can be chained and end in Engine. Files
 * must be written before the engine loads them, and Dispose deletes the folder.
 */
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

/// <summary>A throwaway content folder with scenes and templates written by the test.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "pupline-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
    }

    public string Root { get; }

    public TempContent Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    public TempContent Template(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "templates", name + ".json"), json);
        return this;
    }

    public GameEngine Engine(params string[] buildList)
    {
        // Registering the test assembly is what lets the JSON name component types that the tests
        // define, such as NeedsTarget.
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = Root,
            Log = new Diagnostics.Log(TextWriter.Null),
            Registry = ComponentRegistry.CreateDefault().RegisterAssembly(typeof(TempContent).Assembly),
        });
        engine.Scenes.BuildList = buildList;
        return engine;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException, such as a file still open,
        // does not fail the test. Other exceptions do get through.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
