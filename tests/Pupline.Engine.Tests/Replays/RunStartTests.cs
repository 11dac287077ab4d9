/*
 * Covers what a replay needs to begin where its run began: the clock's state, the engine's step
 * count and times, and a hash that tells whether the level is still the same. The first two tests
 * capture state from one object, restore it into a fresh one and require the two to agree. The
 * hash tests rewrite scene and template files in a temporary content folder and check which edits
 * change the result and when they are noticed.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Replays;
using Pupline.Engine.Tests.Core;
using Pupline.Engine.Time;

namespace Pupline.Engine.Tests.Replays;

public sealed class RunStartTests
{
    [Fact]
    public void A_clock_put_where_another_stood_goes_on_exactly_as_that_one_does()
    {
        var first = new Clock();
        float[] deltas = [1f / 60f, 1f / 60f, 0.05f, 0f, 1f / 60f, 1f / 144f];
        for (int i = 0; i < 40; i++)
        {
            // The time scale repeats every 7 frames and the deltas every 6, so no pairing comes
            // twice within these 40 frames. The deltas also include a frame of zero length.
            first.TimeScale = i % 7 == 0 ? 0.2f : 1f;
            first.Advance(deltas[i % deltas.Length]);
        }

        var second = new Clock();
        second.Restore(first.Read());
        for (int i = 0; i < 20; i++)
        {
            first.Advance(1f / 60f);
            second.Advance(1f / 60f);
            // Compared after each frame and not just at the end, since a history of deltas that
            // was not carried over would first show in the smoothed delta.
            Assert.Equal((first.Time, first.UnscaledTime, first.FrameCount, first.SmoothDeltaTime), (second.Time, second.UnscaledTime, second.FrameCount, second.SmoothDeltaTime));
        }
    }

    [Fact]
    public void An_engine_put_where_a_run_began_counts_its_steps_and_time_from_there()
    {
        using var content = new TempContent().Scene("empty", """{ "nodes": [] }""");
        var recorded = content.Engine();
        recorded.LoadSceneNow("empty");
        for (int i = 0; i < 90; i++)
        {
            recorded.Step(1f / 60f);
        }

        var replayed = content.Engine();
        // The start is restored before the scene loads. The check below for 90 steps therefore
        // also shows that loading a scene does not set the count back to zero.
        replayed.RestoreRunStart(recorded.CaptureRunStart());
        replayed.LoadSceneNow("empty");

        Assert.Equal(90, replayed.Steps);
        Assert.Equal(recorded.Time.Time, replayed.Time.Time);
        Assert.Equal(recorded.Delayed.Now, replayed.Delayed.Now);
    }

    [Fact]
    public void A_levels_hash_follows_every_template_it_reaches_and_nothing_else()
    {
        // The level reaches Saw through Saw Row. HUD is reached only because the Hash helper
        // passes its name, and nothing leads to Unused.
        using var content = new TempContent()
            .Scene("level", """{ "nodes": [ { "template": "Saw Row" } ] }""")
            .Template("Saw Row", """{ "name": "Saw Row", "children": [ { "template": "Saw" } ] }""")
            .Template("Saw", """{ "name": "Saw", "position": [1, 0, 0] }""")
            .Template("HUD", """{ "name": "HUD" }""")
            .Template("Unused", """{ "name": "Unused" }""");
        string before = Hash(content);

        // Changes only the layout: a comment, other line ends, more spaces and a trailing comma.
        // The values stay the same, and so must the hash.
        content.Template("Saw", "// only reformatted\n{\r\n  \"name\":   \"Saw\",\r\n  \"position\": [1, 0, 0],\r\n}");
        content.Template("Unused", """{ "name": "Unused", "position": [9, 9, 9] }""");
        Assert.Equal(before, Hash(content));

        content.Template("Saw", """{ "name": "Saw", "position": [1.5, 0, 0] }""");
        Assert.NotEqual(before, Hash(content));
        // Saw goes back to its first content before HUD changes, so the difference found below can
        // come only from HUD.
        content.Template("Saw", """{ "name": "Saw", "position": [1, 0, 0] }""");
        content.Template("HUD", """{ "name": "HUD", "active": false }""");
        Assert.NotEqual(before, Hash(content));
    }

    [Fact]
    public void A_levels_hash_is_worked_out_once_until_the_files_are_read_again()
    {
        using var content = new TempContent()
            .Scene("level", """{ "nodes": [ { "template": "Saw" } ] }""")
            .Template("Saw", """{ "name": "Saw", "position": [1, 0, 0] }""")
            .Template("HUD", """{ "name": "HUD" }""")
            .Template("Pops", """{ "name": "Pops" }""");
        var resources = content.Engine().Resources;
        string[] byName = ["HUD"];
        string first = ContentHash.OfLevel(resources, "level", byName, levelCount: 1);

        // the store goes on with the files as it read them until it is told to forget them (live reload)
        content.Template("Saw", """{ "name": "Saw", "position": [2, 0, 0] }""");
        Assert.Equal(first, ContentHash.OfLevel(resources, "level", byName, levelCount: 1));
        // The remembered result must not be given for other arguments: a different level count or
        // list of names has to give a different hash from the same store.
        Assert.NotEqual(first, ContentHash.OfLevel(resources, "level", byName, levelCount: 2));
        Assert.NotEqual(first, ContentHash.OfLevel(resources, "level", ["HUD", "Pops"], levelCount: 1));

        resources.Forget();
        string after = ContentHash.OfLevel(resources, "level", byName, levelCount: 1);
        Assert.NotEqual(first, after);
        // After forgetting, the old store must agree with a new engine that reads the edited files
        // for the first time.
        Assert.Equal(Hash(content), after);
    }

    // a fresh engine reads the files as they are now
    private static string Hash(TempContent content) => ContentHash.OfLevel(content.Engine().Resources, "level", ["HUD"], levelCount: 1);
}
