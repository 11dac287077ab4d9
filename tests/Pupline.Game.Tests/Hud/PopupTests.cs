/*
 * Checks how popups move once the play state shows them: ShowPopup swings the scale and brings it
 * back, ShowPopupSlowly grows it over four seconds. Time advances only through hud.Step at 60
 * frames a second, so frame counts stand for exact durations. The last test samples the layout
 * frame by frame and uses Drawn to pick the parts that must stay on the canvas.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Tests.Hud;

public sealed class PopupTests
{
    /// <summary>
    /// The 0.8 case shows that the punch returns to the scale the popup had, not to 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    public void The_win_popups_punch_swings_and_ends_at_the_scale_it_started(float startScale)
    {
        using var hud = new HudFixture();
        var popup = hud.State.winPopup;
        popup.LocalScale = new Vector3(startScale);

        hud.State.ShowPopup(popup);
        Assert.True(popup.ActiveSelf);
        // Tracks the largest distance from the start scale in either direction. Without it, a
        // popup that never moved would pass the final checks too.
        float widest = 0f;
        for (int frame = 0; frame < 21; frame++)
        {
            hud.Step();
            widest = MathF.Max(widest, MathF.Abs(popup.LocalScale.X - startScale));
        }

        Assert.True(widest > 0.02f, $"the popup never swung: {widest}");
        hud.Step(3);
        Assert.Equal(startScale, popup.LocalScale.X, 4);
        Assert.Equal(startScale, popup.LocalScale.Y, 4);
        Assert.Equal(startScale, popup.LocalScale.Z, 4);
    }

    [Fact]
    public void The_fail_popup_grows_linearly_toward_1_2_over_four_seconds()
    {
        using var hud = new HudFixture();
        var popup = hud.State.failPopup;

        hud.State.ShowPopupSlowly(popup);
        Assert.True(popup.ActiveSelf);
        // One second is a quarter of the growth from 1 to 1.2, so 1 + 0.2 / 4 = 1.05; after two
        // seconds it is 1.1. The last 150 frames bring the total to 4.5 seconds, past the end,
        // where the scale must rest at 1.2.
        hud.Step(60);
        Assert.Equal(1.05f, popup.LocalScale.X, 3);
        hud.Step(60);
        Assert.Equal(1.1f, popup.LocalScale.X, 3);
        Assert.Equal(popup.LocalScale.X, popup.LocalScale.Y);
        Assert.Equal(popup.LocalScale.X, popup.LocalScale.Z);
        hud.Step(150);
        Assert.Equal(1.2f, popup.LocalScale.X, 4);
    }

    [Theory]
    [InlineData("Fail Popup", true, 60, 300)] // slides in, then grows for four seconds while the level waits to restart
    [InlineData("Win Popup", false, 0, 60)] // swings through a punch
    public void A_popup_keeps_its_panel_on_the_screen_at_its_largest(string name, bool slowly, int settled, int frames)
    {
        using var hud = new HudFixture();
        var popup = hud.Engine.Ui.FindNode(name)!;
        var screen = new UiRect(Vector2.Zero, new Vector2(UiCanvas.Width, UiCanvas.Height));

        if (slowly)
        {
            hud.State.ShowPopupSlowly(popup);
        }
        else
        {
            hud.State.ShowPopup(popup);
        }

        // A set, because the scale is rounded to two decimals in the message and the same fault
        // can repeat word for word over many frames.
        var faults = new HashSet<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            hud.Step();
            // Frames before the popup has settled are stepped but not judged, since a panel
            // sliding in may still be partly off the screen.
            if (frame < settled)
            {
                continue;
            }

            foreach (var part in Drawn(popup))
            {
                var box = UiLayout.FrameOf(part).CanvasBounds;
                if (box.Min.X < screen.Min.X || box.Min.Y < screen.Min.Y || box.Max.X > screen.Max.X || box.Max.Y > screen.Max.Y)
                {
                    faults.Add($"\"{part.Path}\" leaves the screen at scale {popup.LocalScale.X:0.00}: {box.Min} to {box.Max}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    // what the popup draws, less the backdrop that dims the whole screen on purpose
    private static IEnumerable<Node> Drawn(Node popup)
    {
        // Walks the tree with a stack. Skipping a node also skips everything below it, so nothing
        // under a hidden node or the backdrop is returned.
        var stack = new Stack<Node>([popup]);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (!node.ActiveInHierarchy || node.Name == "Backdrop")
            {
                continue;
            }

            if (node.GetComponent<UiImage>() != null || node.GetComponent<TextLabel>() != null)
            {
                yield return node;
            }

            for (int i = 0; i < node.ChildCount; i++)
            {
                stack.Push(node.GetChild(i));
            }
        }
    }
}
