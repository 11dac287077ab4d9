/*
 * Checks the confetti burst that starts when its node is switched on: strips appear, fly and
 * vanish, a second switch on starts another burst, and flight allocates nothing. Pieces gathers
 * the strips among the node's children, and Shown reads whether a strip's image is enabled.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Ui;
using Pupline.Game.Hud;

namespace Pupline.Game.Tests.Hud;

public sealed class UiConfettiTests
{
    [Fact]
    public void Switching_the_confetti_on_throws_strips_that_fly_and_are_gone_after_three_seconds()
    {
        using var hud = new HudFixture();
        var confetti = hud.State.confetti;
        var burst = confetti.GetComponent<UiConfetti>()!;
        Assert.All(Pieces(confetti), piece => Assert.False(Shown(piece)));

        confetti.SetActive(true);
        hud.Step(30);
        Assert.True(burst.IsPlaying);
        var pieces = Pieces(confetti);
        Assert.Equal(80, pieces.Count);
        Assert.All(pieces, piece => Assert.True(Shown(piece)));
        Assert.Contains(pieces, piece => piece.LocalPosition.Y > 900f);

        // With the 30 frames before, this makes 185 frames, about 3.08 seconds, just past the
        // three seconds of the burst.
        hud.Step(155);
        Assert.False(burst.IsPlaying);
        Assert.All(pieces, piece => Assert.False(Shown(piece)));
    }

    [Fact]
    public void A_second_switch_on_bursts_again()
    {
        using var hud = new HudFixture();
        var confetti = hud.State.confetti;
        confetti.SetActive(true);
        hud.Step(200);
        // Switching off first makes the next switch on a real change of state.
        confetti.SetActive(false);

        confetti.SetActive(true);
        hud.Step();
        Assert.True(confetti.GetComponent<UiConfetti>()!.IsPlaying);
    }

    [Fact]
    public void Flying_confetti_allocates_nothing_per_frame()
    {
        using var hud = new HudFixture();
        hud.State.confetti.SetActive(true);
        // Ten frames let the burst get going, so what starting it costs stays out of the
        // measurement; the 60 measured frames end well before the burst does.
        hud.Step(10);

        long allocated = Allocations.Of(() => hud.Step(60));

        Assert.Equal(0, allocated);
    }

    private static bool Shown(Node piece) => piece.GetComponent<UiImage>()!.Enabled;

    private static List<Node> Pieces(Node confetti)
    {
        var pieces = new List<Node>();
        for (int i = 0; i < confetti.ChildCount; i++)
        {
            var child = confetti.GetChild(i);
            // Children without an image are left out, which Shown relies on when it reads the
            // image.
            if (child.GetComponent<UiImage>() != null)
            {
                pieces.Add(child);
            }
        }

        return pieces;
    }
}
