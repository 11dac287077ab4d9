using System.Numerics;
using Pupline.Engine.Input;
using Pupline.Engine.Tweens;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// The finger drives the run: a press starts it and speeds the dog up, sideways drags bend its course (with the
// "toggle" run button, GameState.RunToggle, a press flips the run instead of holding it).
public sealed partial class GameState
{
    /// <summary>
    /// A sideways drag of 36 steers by 3, and one of 60 reaches MaxSteer.
    /// </summary>
    private const float PanDivisor = 12f;
    private const float MaxSteer = 5f;
    private const int ScaledCameraBodyParts = 16;
    private const float CameraDecisionLock = 2f;

    private void LongTouchRecognizerOnGestureRecognizedEvent(GestureRecognizer recognizer)
    {
        // a press that lands on a button belongs to the button, not to the run
        if (Engine.Touch.IsPointerOverUi(0))
        {
            return;
        }

        bool starting = !gameStarted;
        if (starting)
        {
            moveDir = Vector3.UnitZ;
            StartGame();
        }

        increasePlayerSpeed = RunAfterPress(starting);
    }

    private void LongTouchRecognizerOngestureCompleteEvent(GestureRecognizer recognizer) => increasePlayerSpeed = RunAfterLift();

    private void HandlePanGestureRecognized(GestureRecognizer recognizer)
    {
        if (!gameStarted)
        {
            return;
        }

        var drag = ((PanRecognizer)recognizer).DragDelta;
        increasePlayerSpeed = RunWhileDragging(drag);

        // the drag in the canvas's pixels at the sensitivity in force: the rule's own on the reference canvas at 100
        var delta = drag * SteeringScale.Of(Engine);
        var steer = new Vector3(delta.X / PanDivisor, delta.Y / PanDivisor, 0f);
        if (steer.Length() > MaxSteer)
        {
            steer = Vector3.Normalize(steer) * MaxSteer;
        }

        // only the sideways part steers; the vertical part only counts toward the limit
        moveDir = Vector3.UnitZ + (Vector3.UnitX * steer.X);
    }

    private void HandlePanGestureComplete(GestureRecognizer recognizer)
    {
        increasePlayerSpeed = RunAfterLift();
        moveDir = Vector3.UnitZ;
    }

    private void StartGame()
    {
        player.IsMoving = true;
        var bar = progressBar.Node;
        bar.Position += new Vector3(0f, 500f, 0f);
        bar.SetActive(true);
        foreach (var tween in startTweens ??= HoldStartTweens())
        {
            tween.Play();
        }

        foreach (var saw in movableSaws)
        {
            saw.Activate();
        }

        gameStarted = true;
    }

    // the menus slide away and the progress bar comes in at the press: made with the level, only played then
    private Tween[] HoldStartTweens() =>
    [
        tutorial.TweenPositionBy(new Vector3(0f, -800f, 0f), 1f).Hold(),
        levelText.TweenPositionBy(new Vector3(0f, 500f, 0f), 1f).Hold(),
        money.TweenPositionBy(new Vector3(0f, 500f, 0f), 1f).Hold(),
        upgrades.TweenPositionBy(new Vector3(0f, -800f, 0f), 1f).Hold(),
        progressBar.Node.TweenPositionBy(new Vector3(0f, -500f, 0f), 1f).SetDelay(0.5f).Hold(),
    ];

    private void MovePlayer()
    {
        // At 60 frames a second t is about 0.12. The clamp keeps a frame longer than 1/7 second
        // from overshooting the target.
        float t = Math.Clamp(Engine.Time.DeltaTime * 7f, 0f, 1f);
        var current = player.MoveDir;
        player.MoveDir = current + ((moveDir - current) * t);
    }

    private void UpdatePlayerSpeed()
    {
        RunToggleKeys();
        if (player.IsFalling || player.IsMovingForward || gameEnded)
        {
            return;
        }

        float t = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
        player.lerpSpeed = Lerp(player.lerpSpeed, increasePlayerSpeed ? 10f : 0f, t);
        player.speed = Lerp(player.speed, increasePlayerSpeed ? 12f : 0f, t);
    }

    /// <summary>
    /// The timer may run on below zero; only a value above zero locks the camera.
    /// </summary>
    private void UpdateTimers() => scaleCameraTimer -= Engine.Time.DeltaTime;

    // one decision per lock time: a change inside the lock is dropped, not postponed
    internal void HandlePlayerBodyPartsChanged()
    {
        if (scaleCameraTimer > 0f)
        {
            return;
        }

        scaleCameraTimer = CameraDecisionLock;
        // The scaled camera is on from 17 entries and off at 16 or fewer. The lock starts even
        // when this leaves the camera as it was.
        gameCamScaled.Node.SetActive(player.BodyParts.Count > ScaledCameraBodyParts);
    }

    private void StopPlayer() => player.IsMoving = false;

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
