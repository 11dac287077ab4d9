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

    private readonly SectorWatch sectors = new();
    private GameState? state;
    private TextLabel label = null!;
    private Action hide = null!;
    private Action finished = null!;

    // the sectors' tiles, found as the level is set up: a call in the middle of the finish looks nothing up
    private (Score Sector, MeshRenderer Tile)[] tiles = [];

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

        Engine.Tweens.KillTweensOf(Node);
        Node.LocalScale = new Vector3(PopScale);
        Node.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
    }

    private void Hide()
    {
        Engine.Tweens.KillTweensOf(Node);
        Node.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
    }

    // the colour the level paints the sector's tile, read as it is called (the colour vision palette repaints it)
    private Color? SectorColour(int multiplier)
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
