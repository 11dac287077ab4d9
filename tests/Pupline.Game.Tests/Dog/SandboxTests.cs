/*
 * Plays the sandbox scene from the real content for 200 frames without input and checks the run as
 * a whole: the dog moves by itself, eats, grows and loses length at a saw. The log takes warnings
 * and worse, so the closing check for empty text fails if one was written along the way.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Dog;

public sealed class SandboxTests
{
    [Fact]
    public void The_sandbox_dog_runs_eats_its_way_to_the_saw_and_is_cut_there()
    {
        var log = new StringWriter();
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = DogWorld.ContentRoot,
            Prefs = new MemoryPreferences(),
            Registry = GameContent.CreateRegistry(),
            Log = new Log(log, LogLevel.Warning),
        });
        engine.LoadSceneNow("sandbox");
        var player = engine.FindComponent<Player>()!;

        // Sampled after each frame, because the cut shortens the chain again before the loop ends:
        // 4 entries plus 6 pieces of food make the peak of 10.
        var longest = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            engine.Step(DogWorld.Frame);
            longest = Math.Max(longest, player.BodyParts.Count);
        }

        // six pieces of food lie before the first saw
        Assert.Equal(10, longest);
        Assert.True(player.IsMoving);
        Assert.InRange(player.BodyParts.Count, 2, 9);
        var food = engine.Scenes.ActiveScene.Roots.Single(root => root.Name == "Food").Children;
        Assert.All(food.Where(item => item.Position.Z < 12f), item => Assert.False(item.ActiveSelf));
        Assert.Contains(food, item => item.ActiveSelf);
        Assert.Equal(string.Empty, log.ToString());
    }
}
