using System.Runtime.CompilerServices;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Flow;

/// <summary>A session holds one level at a time: what a level builds is garbage once the next one loads.</summary>
public class LevelMemoryTests
{
    [Fact]
    public void Nothing_a_played_level_built_outlives_the_load_of_the_next()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        run.StepSeconds(3f);
        var level1 = WeakRefsToTheLevel(run);

        for (int level = 2; level <= 3; level++)
        {
            // an effect taken just before the load goes back to its pool a second later, holding the pool till then
            run.Engine.LoadSceneNow(level);
            run.StepSeconds(2f);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = level1.Where(entry => entry.Reference.IsAlive).Select(entry => entry.What).ToArray();
        Assert.True(kept.Length == 0, string.Join(", ", kept.Distinct().Select(k => k + " x" + kept.Count(o => o == k))));
    }

    // made apart from the test, so no local of its keeps a node alive
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Reference)> WeakRefsToTheLevel(LevelRun run)
    {
        var refs = new List<(string, WeakReference)>
        {
            ("the play state", new WeakReference(run.State)),
            ("the dog", new WeakReference(run.Player)),
            ("a body part", new WeakReference(run.Player.BodyParts[1])),
        };
        foreach (var root in run.Engine.Scenes.ActiveScene.Roots)
        {
            refs.Add(("the root " + root.Name, new WeakReference(root)));
        }

        return refs;
    }
}
