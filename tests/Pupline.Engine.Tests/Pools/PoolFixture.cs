/*
 * Gives pool tests a real engine whose template is read from a JSON file, so loading and pooling
 * run together. The constructor writes the template before the engine is created, and Pool loads
 * it by name for a new pool. Warnings gathers messages logged at warning level, which tests read
 * afterwards.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Pools;

namespace Pupline.Engine.Tests.Pools;

/// <summary>An engine over a temporary content folder holding the template "Thing", placed at (1, 2, 3), turned and scaled.</summary>
internal sealed class PoolFixture : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps fixtures that run side by side out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-pool-tests-" + Guid.NewGuid().ToString("N"));

    public PoolFixture()
    {
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        File.WriteAllText(
            Path.Combine(folder, "templates", "Thing.json"),
            """{"name":"Thing","position":[1,2,3],"rotation":[0,90,0],"scale":0.5,"components":[],"children":[{"name":"Spark"}]}""");
        var log = new Log(TextWriter.Null, LogLevel.Debug);
        // Subscribing before the engine is constructed means warnings raised during its
        // construction are collected too.
        log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
        Engine = new GameEngine(new EngineOptions { ContentRoot = folder, Log = log });
    }

    public GameEngine Engine { get; }

    public List<string> Warnings { get; } = new();

    public ObjectPool Pool(int defaultSize = 10, int maxSize = 10)
        => new(Engine, Engine.Resources.LoadTemplate("Thing"), "psThingPool", defaultSize, maxSize);

    public void Frame() => Engine.Step(1f / 60f);

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
