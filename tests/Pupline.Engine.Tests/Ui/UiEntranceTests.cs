/*
 * Runs a UiEntrance on a card inside a popup that is shown and hidden twice, stepping the engine
 * frame by frame and reading the card's position and tint alpha. The second showing proves that
 * the card starts from its offset again without drifting from its resting place.
 */
using System.Numerics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiEntranceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Each_showing_holds_the_card_away_then_slides_and_fades_it_to_its_place_on_real_time()
    {
        var ui = new UiFixture();
        var popup = ui.Rect("Popup", new Vector2(1080, 1920));
        var card = ui.Image("Card", new Vector2(800, 600), new Vector2(0, 380), popup);
        card.GetComponent<UiImage>()!.Tint = Color.Parse("#FFFFFF");
        var entrance = card.AddComponent<UiEntrance>();
        // Added to the resting y of 380, this puts the waiting card at 380 + 1300 = 1680.
        entrance.Offset = new Vector2(0, 1300);
        entrance.Delay = 0.3f;
        entrance.Duration = 0.5f;
        entrance.FadeIn = true;
        popup.SetActive(false);
        // With game time stopped, the entrance can only advance on real time.
        ui.Engine.Time.TimeScale = 0f;

        for (int showing = 0; showing < 2; showing++)
        {
            popup.SetActive(true);
            ui.Engine.Step(Frame);
            Assert.Equal(1680f, card.LocalPosition.Y, 1);
            Assert.Equal(0f, card.GetComponent<UiImage>()!.Tint.A, 3);

            // About 0.22 s have now passed, still within the 0.3 s delay.
            Step(ui, 0.2f);
            Assert.Equal(1680f, card.LocalPosition.Y, 1);

            // About 0.92 s in total, past the end at 0.3 + 0.5 = 0.8 s.
            Step(ui, 0.7f);
            Assert.Equal(380f, card.LocalPosition.Y, 1);
            Assert.Equal(1f, card.GetComponent<UiImage>()!.Tint.A, 3);

            popup.SetActive(false);
            ui.Engine.Step(Frame);
            Assert.Equal(380f, card.LocalPosition.Y, 1);
        }
    }

    private static void Step(UiFixture ui, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            ui.Engine.Step(Frame);
        }
    }
}
