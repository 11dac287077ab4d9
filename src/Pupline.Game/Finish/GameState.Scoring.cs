using System.Globalization;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Rendering;
using Pupline.Game.Finish;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// What a finished level pays, and how it ends: win or fail.
public sealed partial class GameState
{
    private const float ScoreRayLength = 100f;
    private const int PayoutPerStep = 20;
    private const int WreathMultiplier = 8;
    private const string EndAnimTrigger = "EndAnim";
    private const string WoofEffect = "Woof PS";
    private static readonly Vector3 Down = new(0f, -1f, 0f);
    private static readonly Vector3 FoodEatOffset = new(0f, 0f, 0.5f);

    // The ray passes through triggers: the engine's ray meets a volume that holds its origin at distance 0,
    // and the head's own trigger always holds the head pivot. The sectors are the only solid volumes there.
    internal void CalculateScores()
    {
        if (Engine.Physics.Raycast(playerHead.Position, Down, ScoreRayLength, includeTriggers: false, out var hit))
        {
            // a solid volume without a sector under the finish pays nothing extra
            scoreMultiplier = hit.Volume.Node.GetComponent<Score>()?.scoreMultiplier ?? 0;
        }

        var progress = Progress;
        long payout = PayoutPerStep * ((long)progress.IncomeLevel + scoreMultiplier);
        winPayout = payout;
        moneyText.Text = string.Format(CultureInfo.InvariantCulture, "{0} (x{1})", payout, scoreMultiplier);

        // in 64 bits and kept within the money a save can hold: a payout never wraps the total round
        progress.Money = ProgressMath.Add(progress.Money, payout, min: 0);
        Events.Scored.Raise(new Scored(scoreMultiplier, (int)Math.Clamp(payout, 0, int.MaxValue), BodyPartCount));
    }

    // Every call is owned by the dog, which lives exactly as long as the level scene.
    internal void Win()
    {
        tubeDrawer.UnsubscribeFromPlayer();
        finalCamera.Node.SetActive(false);
        finalCamera2.Node.SetActive(true);
        playerHead.GetChild(0).GetComponent<Animator>()?.SetTrigger(EndAnimTrigger);
        float popupDelay = scoreMultiplier == WreathMultiplier ? 10f : 8f;
        var delayed = Engine.Delayed;
        delayed.Once(player, 0.3f, createBowlCall);
        delayed.Once(player, 1.6f, startEatingCall);
        delayed.Once(player, 4f, stopEatingCall);
        if (scoreMultiplier == WreathMultiplier)
        {
            delayed.Once(player, 0.85f, createWreathCall);
            delayed.Once(player, 0.85f, createLightConeCall);
        }

        delayed.Once(player, popupDelay, showWinPopupCall);
        sounds?.PlayWin(scoreMultiplier);
        var progress = Progress;
        int levelIndex = progress.LevelIndex;
        int level = progress.Level;
        LogLevelFinishEvent(levelIndex, level, true);
    }

    private void StartEating()
    {
        foodEatPSInstance = Engine.Instantiate(foodEatPSPrefab);
        foodEatPSInstance.Position = playerHead.Position + FoodEatOffset;
        FindInTree(playerHead, WoofEffect)?.GetComponent<ParticleEmitter>()?.Play();
        sounds?.PlayEating();
    }

    // the bark effect sits with the head's model, somewhere below the pivot
    private static Node? FindInTree(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindInTree(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void StopEating() => foodEatPSInstance?.SetActive(false);

    internal void ShowWinPopup()
    {
        ShowPopup(winPopup, winPopupPunch);
        winPopupPunch = null;
        rewardCountUp.Play(winPayout, scoreMultiplier);
        sounds?.PlayWinPopup();
    }

    internal void Fail()
    {
        UnsubscribeFromPlayer();
        tubeDrawer.UnsubscribeFromPlayer();
        var progress = Progress;
        int levelIndex = progress.LevelIndex;
        int level = progress.Level;
        LogLevelFinishEvent(levelIndex, level, false);
        if (CustomRun is { } custom)
        {
            custom.Finished(won: false);
            return;
        }

        LoadCurrentLevel();
    }
}
