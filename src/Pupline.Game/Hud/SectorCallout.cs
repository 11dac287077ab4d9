using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Finish;
using Pupline.Game.Flow;

namespace Pupline.Game.Hud;

/// <summary>
/// The multiplier under the head called out large as the head reaches each higher finish sector ("x5!"), in the
/// sector's own colour, so the player reads what the dog reached even where the sector's stripe is thin from the finish
/// camera or the roulette covers it. The last call stays through the roulette and goes as the win begins.
/// </summary>
public sealed class SectorCallout : Component
{
    private const float PopScale = 1.6f;
    private const float PopSeconds = 0.3f;
    private const float HideAfterFinish = 3f;
    private const float HideSeconds = 0.25f;

    private readonly SectorWatch sectors = new();
    private GameState? state;
    private TextLabel label = null!;
    private Action hide = null!;
    private Action finished = null!;

    // the sectors' tiles, found as the level is set up: a call in the middle of the finish looks nothing up
    private (Score Sector, MeshRenderer Tile)[] tiles = [];

    // the pop and the shrink are eased here rather than by tweens: a call, many a finish, then makes nothing
    private float scaleFrom;
    private float scaleTo;
    private float scaleSeconds;
    private float scaleElapsed = -1f;
    private Ease scaleEase;

    /// <summary>The call in view, "" while there is none.</summary>
    public string Shown => Node.LocalScale.X > 0f ? label.Text : string.Empty;

    internal void Attach(GameState playState)
    {
        state = playState;
        label = Node.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException($"the sector call-out '{Node.Path}' needs a TextLabel");
        hide = Hide;
        tiles = [.. SectorTiles()];
        finished = () => Engine.Delayed.Once(this, HideAfterFinish, hide);
        state.Events.Finished.Add(finished);

        // hidden by its scale: the node stays active, since it watches the sectors itself
        Node.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy() => state?.Events.Finished.Remove(finished);

    protected override void OnLateUpdate()
    {
        EaseScale();
        if (state == null)
        {
            return;
        }

        int reached = sectors.Step(state);
        if (reached > 0)
        {
            Call(reached);
        }
    }

    private void Call(int multiplier)
    {
        label.SetNumber(multiplier, "x", "!");
        if (SectorColour(multiplier) is { } colour)
        {
            label.Color = colour;
        }

        ScaleTo(PopScale, 1f, PopSeconds, Ease.OutBack);
    }

    private void Hide() => ScaleTo(Node.LocalScale.X, 0f, HideSeconds, Ease.InBack);

    private void ScaleTo(float from, float to, float seconds, Ease ease)
    {
        (scaleFrom, scaleTo, scaleSeconds, scaleEase, scaleElapsed) = (from, to, seconds, ease, 0f);
        Node.LocalScale = new Vector3(from);
    }

    // on game time, as the tweens it stands for were
    private void EaseScale()
    {
        if (scaleElapsed < 0f)
        {
            return;
        }

        scaleElapsed += Engine.Time.DeltaTime;
        float t = Math.Min(1f, scaleElapsed / scaleSeconds);
        Node.LocalScale = new Vector3(scaleFrom + ((scaleTo - scaleFrom) * Eases.Evaluate(scaleEase, t)));
        scaleElapsed = t < 1f ? scaleElapsed : -1f;
    }

    // the colour the level paints the sector's tile, read as it is called (the colour vision palette repaints it); a
    // sector placed after the level was set up (the editor's) is looked for then
    private Color? SectorColour(int multiplier)
    {
        if (KnownColour(multiplier) is { } known)
        {
            return known;
        }

        tiles = [.. SectorTiles()];
        return KnownColour(multiplier);
    }

    private Color? KnownColour(int multiplier)
    {
        foreach (var (sector, tile) in tiles)
        {
            if (sector.scoreMultiplier == multiplier)
            {
                return tile.Material.Color with { A = 1f };
            }
        }

        return null;
    }

    private IEnumerable<(Score, MeshRenderer)> SectorTiles()
    {
        foreach (var sector in Engine.FindComponents<Score>())
        {
            if (sector.Node.GetComponentInChildren<MeshRenderer>() is { } tile)
            {
                yield return (sector, tile);
            }
        }
    }
}
