using System.Numerics;

namespace Pupline.Game.Tests.Hud;

public sealed class PopupTests
{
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
        hud.Step(60);
        Assert.Equal(1.05f, popup.LocalScale.X, 3);
        hud.Step(60);
        Assert.Equal(1.1f, popup.LocalScale.X, 3);
        Assert.Equal(popup.LocalScale.X, popup.LocalScale.Y);
        Assert.Equal(popup.LocalScale.X, popup.LocalScale.Z);
        hud.Step(150);
        Assert.Equal(1.2f, popup.LocalScale.X, 4);
    }
}
