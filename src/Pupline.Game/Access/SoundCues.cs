using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Access;

/// <summary>
/// The sounds shown, with the "sound_cues" setting on: a caption line for the sounds that tell the player something
/// (a cut, the dog torn apart, a fall, a purchase refused) and markers toward the saws heard but not yet seen.
/// </summary>
public sealed class SoundCues : Component
{
    public const string CutCaption = "Snip! The body was cut";
    public const string TornApartCaption = "Crunch! The dog was torn apart";
    public const string FellCaption = "Whoosh! The dog fell off";
    public const string CannotAffordCaption = "Buzz: not enough money";

    /// <summary>How long a caption stays, in seconds of real time (a slowed or stopped game clock holds none).</summary>
    public const float CaptionSeconds = 2.5f;

    private const string MarkerTemplate = "Saw Marker";

    private GameState state = null!;
    private Node caption = null!;
    private TextLabel captionText = null!;
    private SawMarkers markers = null!;
    private float captionLeft;
    private Action<ChainCut> cut = null!;
    private Action<TornApart> tornApart = null!;
    private Action<Fell> fell = null!;
    private Action refused = null!;

    /// <summary>Whether the player has the sound cues on.</summary>
    public bool On => Engine.Settings.Get(GameSettings.SoundCues);

    /// <summary>The caption shown now, or null.</summary>
    public string? Shown => caption.ActiveSelf ? captionText.Text : null;

    internal void Attach(GameState playState, Node cues)
    {
        state = playState;
        caption = cues.Find("Caption") ?? throw new InvalidOperationException("the HUD's \"Sound Cues\" lacks \"Caption\"");
        captionText = caption.Find("Caption Text")?.GetComponent<TextLabel>() ?? throw new InvalidOperationException("the HUD's caption lacks \"Caption Text\"");
        caption.SetActive(false);
        markers = new SawMarkers(Engine, state.movableSaws, cues.Find("Saw Markers") ?? cues, MarkerTemplate);
        cut = _ => Caption(CutCaption);
        tornApart = _ => Caption(TornApartCaption);
        fell = _ => Caption(FellCaption);
        refused = () => Caption(CannotAffordCaption);
        var events = state.Events;
        events.Cut.Add(cut);
        events.TornApart.Add(tornApart);
        events.Fell.Add(fell);
        events.PurchaseRefused.Add(refused);
    }

    protected override void OnDestroy()
    {
        if (state?.Events is { } events)
        {
            events.Cut.Remove(cut);
            events.TornApart.Remove(tornApart);
            events.Fell.Remove(fell);
            events.PurchaseRefused.Remove(refused);
        }
    }

    protected override void OnLateUpdate()
    {
        if (state == null)
        {
            return;
        }

        if (captionLeft > 0f && (captionLeft -= Engine.Time.UnscaledDeltaTime) <= 0f)
        {
            caption.SetActive(false);
        }

        bool running = On && state.gameStarted && !state.gameEnded;
        markers.Update(Engine.Cameras.LiveView, state.playerHead.Position, running, UiLayout.FrameOf(Node).Size);
    }

    private void Caption(string text)
    {
        if (!On)
        {
            return;
        }

        captionText.Text = text;
        caption.SetActive(true);
        captionLeft = CaptionSeconds;
    }
}
