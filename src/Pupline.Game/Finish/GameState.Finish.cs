/*
 * Runs the finish show on tweens and delayed calls rather than a state of its own.
 * HandleLevelFinish spawns the roulette, whose tweens and delays are all queued at once and timed
 * from that moment, so changing one length shifts it against the others. A flag lets
 * UpdateRoulette count while the wheel slides from the player's back to its head, and the mask's
 * closing then leads to winCall. The bowl, wreath and light cone are separate methods that place
 * themselves by the head's position when called.
 */
using System.Globalization;
using System.Numerics;
using Pupline.Engine.Tweens;
using Pupline.Game.Finish;

namespace Pupline.Game.Flow;

// The finish of a level: the roulette show and the decorations of the win.
// Every delayed call is owned by the dog, which lives exactly as long as the level scene.
public sealed partial class GameState
{
    private const string RouletteTemplate = "Roulette";
    private const string MaskName = "Mask";
    private const float RouletteScoresPerUnit = 20f;
    private const float RouletteScoresPerSecond = 550f;
    private const float BowlRisePerMultiplier = 0.125f;
    private const int LongPulseMs = 500;
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 WorldForward = new(0f, 0f, 1f);

    internal void HandleLevelFinish()
    {
        CalculateScores();
        SpawnRoulette();
        // The count is due 0.05 s after the wheel starts its slide at 0.7 s, and the slide's end
        // at 1.7 s stops it, which leaves about 0.95 s of counting.
        Engine.Delayed.Once(player, 0.75f, startUpdateRouletteScoresCall);
        progressBar.Node.SetActive(false);
        confetti.SetActive(true);
        player.IsMoving = false;
    }

    internal void SpawnRoulette()
    {
        // The ceiling comes from the body's length along Z, cut to a whole number: 30.04 units
        // give 600.8, so 600.
        endRouletteScores = (int)((playerHead.Position.Z - playerBack.Position.Z) * RouletteScoresPerUnit);
        // the diagnostic log keeps the ceiling, below what a run prints
        Engine.Log.Debug("roulette ceiling " + endRouletteScores.ToString(CultureInfo.InvariantCulture));

        var instance = Engine.Instantiate(RouletteTemplate);
        roulette = instance.GetComponentInChildren<Roulette>()
            ?? throw new InvalidOperationException($"the template \"{RouletteTemplate}\" has no active Roulette below its root");
        var wheel = roulette.Node;
        var holder = wheel.Parent
            ?? throw new InvalidOperationException($"the Roulette of \"{RouletteTemplate}\" sits on the root; it needs a holder above it");
        holder.Position = playerBack.Position + Up;

        wheel.LocalScale = Vector3.Zero;
        wheel.TweenScale(1f, 0.5f).SetEase(Ease.InOutElastic);

        // tipped forward first, so the elastic swing lands on the authored tilt
        var euler = wheel.EulerAngles;
        wheel.EulerAngles = euler with { X = euler.X - 30f };
        wheel.TweenRotationBy(new Vector3(30f, 0f, 0f), 0.8f).SetEase(Ease.InOutElastic);

        var head = playerHead.Position;
        // Read only after the holder has been placed, because moving the holder moves the wheel
        // below it; the slide then keeps this height.
        float height = wheel.Position.Y;
        Engine.Delayed.Once(player, 0.7f, rouletteSlidesPulseCall);
        wheel.TweenPosition(new Vector3(head.X, height, head.Z + 1f), 1f)
            .SetDelay(0.7f)
            .SetEase(Ease.InSine)
            .OnComplete(StopUpdateRouletteScores);

        var mask = wheel.FindChild(MaskName)
            ?? throw new InvalidOperationException($"the Roulette of \"{RouletteTemplate}\" has no direct child \"{MaskName}\"");
        // Starts as the slide ends: a wheel at scale 1 swells to 1.3 by 2.2 s, then drops to 0.9
        // between 2.4 and 2.5 s.
        wheel.TweenScaleBy(new Vector3(0.3f), 0.5f).SetDelay(1.7f).SetEase(Ease.OutSine);
        wheel.TweenScaleBy(new Vector3(-0.4f), 0.1f).SetDelay(2.4f).SetEase(Ease.InSine);
        // the mask's last closing is made with the wheel and played as its long closing ends
        var closeY = mask.TweenScaleY(0f, 0.05f).Hold();
        var closeX = mask.TweenScaleX(0f, 0.05f).Hold();
        // Closes from 1 s to 3 s, so winCall is due near 3.25 s, before the wheel starts shrinking
        // away at 4 s.
        mask.TweenScaleZ(0f, 2f).SetDelay(1f).SetEase(Ease.InSine).OnComplete(() => CloseMask(closeY, closeX));
        wheel.TweenScale(0f, 0.25f).SetDelay(4f).SetEase(Ease.InSine);
    }

    private void CloseMask(Tween closeY, Tween closeX)
    {
        closeY.Play();
        closeX.Play();
        Engine.Delayed.Once(player, 0.25f, winCall);
    }

    private void PulseAsRouletteSlides() => Engine.Haptics.Pulse(LongPulseMs);

    private void StartUpdateRouletteScores() => updateRouletteScores = true;

    private void StopUpdateRouletteScores() => updateRouletteScores = false;

    // the text shows the count before each step, so the last value shown never passes the ceiling
    internal void UpdateRoulette()
    {
        if (!updateRouletteScores || rouletteScores > endRouletteScores)
        {
            return;
        }

        roulette!.scoresText!.SetNumber(rouletteScores);
        // Rounded to whole points each frame, so the real rate depends on frame time: at 60 frames
        // a second 9.17 becomes 9, or 540 a second.
        rouletteScores += (int)Math.Round(Engine.Time.DeltaTime * RouletteScoresPerSecond, MidpointRounding.ToEven);
    }

    internal void CreateBowl()
    {
        var food = Engine.Instantiate(psFoodPrefab);
        var bowl = Engine.Instantiate(bowlPrefab);
        bowl.Position = playerHead.Position + (WorldForward * 1.25f) + (Down * 0.95f);
        food.Position = bowl.Position + (Up * 7f);
        bowl.LocalScale = Vector3.Zero;
        bowl.TweenScale(1f, 0.55f).SetEase(Ease.InOutElastic);
        // The bowl's first child rises once the bowl is full size; a multiplier of 8 lifts it by 1
        // unit.
        bowl.GetChild(0).TweenPositionYBy(scoreMultiplier * BowlRisePerMultiplier, 1f).SetDelay(0.55f).SetEase(Ease.InOutSine);
        Engine.Delayed.Once(player, 0.55f, bowlLandsPulseCall);
    }

    private void PulseAsBowlLands() => Engine.Haptics.Pulse(LongPulseMs);

    internal void CreateWreath()
    {
        var wreath = Engine.Instantiate(wreathPrefab);
        var head = playerHead.Position;
        wreath.Position = head + (Up * 5f);
        wreath.LocalScale = Vector3.Zero;
        wreath.TweenScale(0.5f, 0.25f);
        wreath.TweenPosition(head, 2f).SetDelay(0.25f);
        // The turn ends at 2 s, a quarter second before the wreath reaches the head position read
        // above.
        wreath.TweenRotationBy(new Vector3(0f, 360f, 0f), 1.75f).SetDelay(0.25f);
    }

    internal void CreateLightCone()
    {
        var cone = Engine.Instantiate(lightConePrefab);
        cone.Position = playerHead.Position + (Down * 0.1f);
        cone.LocalScale = Vector3.Zero;
        cone.TweenScale(5f, 0.25f);
    }
}
