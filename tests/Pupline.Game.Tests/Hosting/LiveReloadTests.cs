/*
 * Edits a level file under a running game and waits for the reload to answer. The constructor
 * copies the content to a temporary folder, so the edits stay out of the repo, and Dispose deletes
 * the copy. The test first breaks level_1.json and waits for a reported problem, then writes a
 * good version with one changed number and waits for the reload count to rise.
 */
using System.Diagnostics;
using Pupline.Engine.Content;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Hosting;

/// <summary>Live reload over a copy of the content: a broken file is named while the level plays on, its fix restarts the level.</summary>
[Trait("Category", "Slow")]
public sealed class LiveReloadTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "pupline-reload-" + Guid.NewGuid().ToString("N"));

    public LiveReloadTests() => Copy(RepoContent.ContentRoot, content);

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void A_broken_level_is_named_and_the_game_goes_on_then_its_fix_restarts_the_level()
    {
        using var run = new LevelRun(contentRoot: content);
        var reload = LiveReload.Attach(run.Engine, new ContentWatch(content));
        string level = Path.Combine(content, "scenes", "level_1.json");
        string good = File.ReadAllText(level);
        run.Step(30);

        File.WriteAllText(level, "{ \"nodes\": [ ");
        StepUntil(run, () => reload.Problem is not null);
        Assert.Contains("level_1.json: not valid JSON", reload.Problem!.Message, StringComparison.Ordinal);
        // A broken file must not cause a reload, so the count stays at 0 and level 1 remains the
        // active scene.
        Assert.Equal(0, reload.Reloads);
        Assert.Equal(1, run.Engine.Scenes.ActiveScene.BuildIndex);

        // The fix also moves a bone from X 0 to X 2. Finding 2 in the scene later proves that the
        // new file was loaded and not just that the old level kept running.
        File.WriteAllText(level, good.Replace("\"position\": [0, 1, 12]", "\"position\": [2, 1, 12]", StringComparison.Ordinal));
        StepUntil(run, () => reload.Reloads == 1);
        run.Step(2);
        Assert.Null(reload.Problem);
        Assert.Equal(2f, run.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "Food").FindChild("Bone 1")!.Position.X);
    }

    // the watcher and the check run on threads of their own: the frames go on until they have answered
    private static void StepUntil(LevelRun run, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // Measured in real time, not frames, so a reload that never answers fails the test
            // instead of hanging it.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "live reload did not answer within a minute");
            run.Step();
            // The short sleep leaves the other threads time to work while the frames go on.
            Thread.Sleep(5);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Files come in no set folder order, so the target folder is made for each one; an
            // existing folder is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
