using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Hud;

/// <summary>
/// The first run's hint, on level 1 as the dog nears the first saw: saws cut the body, and a body too short is torn
/// apart. It is only an overlay (the game runs on as it would without it: no pause, no slowed time, no touch taken)
/// and it shows once per install, remembered in the progress file and shown again after a reset.
/// </summary>
public sealed class SawHint : Component
{
    /// <summary>How far before the first saw the hint comes, in units along the course.</summary>
    public const float LeadUnits = 32f;

    private const float FadeSeconds = 0.3f;
    private const float ShowSeconds = 3.6f;

    private GameState? state;
    private FadeGroup group = null!;
    private float sawZ = float.NaN;
    private bool shown;

    /// <summary>Whether the hint is in view now.</summary>
    public bool IsShowing => group.Alpha > 0f;

    internal void Attach(GameState playState)
    {
        state = playState;
        group = Node.GetComponent<FadeGroup>() ?? Node.AddComponent<FadeGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var progress = PlayerDataManager.Instance!;
        shown = progress.SawHintShown || progress.LevelIndex != 1;
    }

    protected override void OnLateUpdate()
    {
        if (shown || state is not { gameStarted: true } || state.gameEnded)
        {
            return;
        }

        if (float.IsNaN(sawZ))
        {
            sawZ = FirstSawZ();
        }

        if (state.playerHead.Position.Z >= sawZ - LeadUnits)
        {
            Show();
        }
    }

    private void Show()
    {
        shown = true;
        PlayerDataManager.Instance!.SawHintShown = true;
        Fade(1f, 0f);
        Fade(0f, ShowSeconds);
        Node.LocalScale = new(0.85f, 0.85f, 1f);
        Node.TweenScale(new System.Numerics.Vector3(1f, 1f, 1f), FadeSeconds).SetEase(Ease.OutBack).SetRealTime();
    }

    // on real time, so the hint reads the same whatever the game's clock does
    private void Fade(float to, float delay)
        => Engine.Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, to, FadeSeconds).SetDelay(delay).SetRealTime().SetLink(Node);

    private float FirstSawZ()
    {
        float nearest = float.PositiveInfinity;
        foreach (var piece in Engine.FindComponents<Piece>())
        {
            if (piece.hazard == Hazard.Saw && piece.Node.Position.Z < nearest)
            {
                nearest = piece.Node.Position.Z;
            }
        }

        return nearest;
    }
}
