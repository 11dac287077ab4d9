using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;

namespace Pupline.Game.Records;

/// <summary>The finish's "NEW RECORD!": a moment into the roulette show it springs up over the course with what the win beat, and goes again before the popup.</summary>
public static class NewRecordBanner
{
    public const string TemplateName = "New Record Banner";
    private const float ShowAfter = 1.1f;
    private const float ShowFor = 3.2f;

    public static void Show(GameState state, BeatenRecords beaten)
    {
        var engine = state.player.Engine;
        var banner = engine.Instantiate(TemplateName, state.canvas);
        if (banner.FindChild("Detail")?.GetComponent<TextLabel>() is { } detail)
        {
            detail.Text = RecordTexts.Of(beaten);
        }

        banner.SetActive(false);

        // owned by the dog, so they go with the level
        engine.Delayed.Once(state.player, ShowAfter, () => SpringUp(banner));
        engine.Delayed.Once(state.player, ShowAfter + ShowFor, () => banner.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetLink(banner));
    }

    private static void SpringUp(Node banner)
    {
        banner.SetActive(true);
        banner.LocalScale = Vector3.Zero;
        banner.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(banner);
    }
}
