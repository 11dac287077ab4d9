/*
 * Checks which gesture recognizers outlive a scene change. Two small scenes are written to
 * temporary content, the first is loaded, and recognizers are registered with owners in the level,
 * a persistent owner or none. Loading the second scene and stepping a frame must remove those
 * whose owner went with the old level.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Tests.Core;

namespace Pupline.Engine.Tests.Ui;

public sealed class SceneReplacementInputTests
{
    [Fact]
    public void Loading_a_scene_drops_the_recognizers_of_the_old_level_and_keeps_the_rest()
    {
        using var content = new TempContent()
            .Scene("level_1", """{"nodes":[{"name":"Installer"}]}""")
            .Scene("level_2", """{"nodes":[{"name":"Installer"}]}""");
        var engine = content.Engine("level_1", "level_2");
        engine.LoadSceneNow("level_1");
        var installer = engine.Scenes.ActiveScene.Roots[0].AddComponent<OwnerProbe>();
        var keeper = engine.CreateNode("Player Data Manager");
        engine.Scenes.MarkPersistent(keeper);
        var levelOwned = new LongPressRecognizer { Owner = installer };
        var levelPan = new PanRecognizer { Owner = installer };
        // An owner can be a node as well as a component, and both kinds must be dropped with the
        // level.
        var nodeOwned = new PanRecognizer { Owner = engine.Scenes.ActiveScene.Roots[0] };
        var persistent = new LongPressRecognizer { Owner = keeper.AddComponent<OwnerProbe>() };
        var unowned = new PanRecognizer();
        foreach (var recognizer in new GestureRecognizer[] { levelOwned, levelPan, nodeOwned, persistent, unowned })
        {
            engine.Touch.Register(recognizer);
        }

        engine.Scenes.LoadScene("level_2");
        engine.Step(1f / 60);

        // The survivors must keep the order in which they were registered.
        Assert.Equal([persistent, unowned], engine.Touch.Recognizers);
        Assert.Null(levelOwned.TouchSystem);
    }

    private sealed class OwnerProbe : Component
    {
    }
}
