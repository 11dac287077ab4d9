/*
 * Checks that UpdateProgressBar turns the head's position into a value from 0 to 1 and that the
 * fill follows. Each test puts its own finish and head nodes into the state, since the fixture
 * loads no level.
 */
using System.Numerics;

namespace Pupline.Game.Tests.Hud;

public sealed class ProgressBarTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0.5f)]
    [InlineData(20f, 0.25f)]
    [InlineData(80f, 1f)]
    [InlineData(95f, 1f)]
    [InlineData(-10f, 0f)]
    public void The_bar_shows_the_heads_share_of_the_way_to_the_finish(float headZ, float expected)
    {
        using var hud = new HudFixture();
        var state = hud.State;
        state.finish = hud.Engine.CreateNode("Forward Trigger");
        state.finish.Position = new Vector3(3f, 0f, 80f);
        state.playerHead = hud.Engine.CreateNode("Head Pivot");
        // The x and y offsets differ from the finish's, so only z may count: 40 of 80 gives 0.5,
        // while 95 is held at 1 and -10 at 0.
        state.playerHead.Position = new Vector3(-2f, 1f, headZ);

        state.UpdateProgressBar();

        Assert.Equal(expected, state.progressBar.Value, 5);
    }

    [Fact]
    public void The_fill_follows_the_value_even_while_the_bar_is_hidden()
    {
        using var hud = new HudFixture();
        var state = hud.State;
        state.finish = hud.Engine.CreateNode("Forward Trigger");
        state.finish.Position = new Vector3(0f, 0f, 60f);
        state.playerHead = hud.Engine.CreateNode("Head Pivot");
        state.playerHead.Position = new Vector3(0f, 0f, 45f);

        state.UpdateProgressBar();

        // The fill's width is read from its right anchor: 45 of 60 puts it at 0.75.
        var fill = state.progressBar.Fill!.GetComponent<Pupline.Engine.Ui.RectTransform>()!;
        Assert.False(state.progressBar.Node.ActiveSelf);
        Assert.Equal(0.75f, fill.AnchorMax.X, 5);
    }
}
