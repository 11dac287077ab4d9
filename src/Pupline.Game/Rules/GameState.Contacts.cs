/*
 * Turns contacts of the dog's head and back into their effect on the run, chosen by the tag of the
 * node touched. Head contacts branch to food, obstacle, fall, slope, tutorial or finish handling,
 * while the back counts only at the finish. The rules change the player and the level first and
 * raise their events afterwards, so a listener reads the new state. Losing the run, or the head
 * reaching the finish, sets gameEnded, after which UpdatePlayerSpeed stops easing the speed
 * towards what the finger asks.
 */
using System.Numerics;
using Pupline.Engine.Physics;
using Pupline.Engine.Tweens;
using Pupline.Game.Dog;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// What every kind of contact does to the dog, decided by the tag of what it touched.
public sealed partial class GameState
{
    // with this many chain entries or more a saw only cuts; fewer and the dog is torn apart
    private const int CutInsteadOfDeathEntries = 7;

    internal void HandlePlayerHeadCollisionEnter(CollisionVolume other)
    {
        // Tags must match exactly; a contact with a tag not listed here has no effect.
        switch (other.Node.Tag)
        {
            case "Sausage":
                SpawnFoodPs(psSausagePool, other);
                HandleFoodCollision(other, FoodKind.Sausage);
                break;
            case "Bone":
                SpawnFoodPs(psBonePool, other);
                HandleFoodCollision(other, FoodKind.Bone);
                break;
            case "Ball":
                SpawnFoodPs(psBallPool, other);
                HandleFoodCollision(other, FoodKind.Ball);
                break;
            case "Obstacle":
                HandleHeadObstacle(other);
                break;
            case "Fail Head":
                HandleFallOff();
                Events.Fell.Raise(new Fell(PieceOf(other), playerHead.Position));
                break;
            case "Forward Trigger":
                HandleFinishApproach();
                break;
            case "Finish Head":
                Engine.Haptics.Pulse(1000);
                gameEnded = true;
                break;
            case "Slide Up":
                EnterSlope(Player.MoveType.UpForward, other);
                break;
            case "Slide Down":
                EnterSlope(Player.MoveType.DownForward, other);
                break;
            case "Slide Forward":
                EnterSlope(Player.MoveType.Forward, other);
                break;
            case "Release Finger Tutorial Trigger":
                ReleaseFingerTutorial();
                break;
        }
    }

    internal void HandlePlayerBackCollisionEnter(CollisionVolume other)
    {
        if (other.Node.Tag == "Finish Back")
        {
            HandleLevelFinish();
            Events.Finished.Raise();
        }
    }

    /// <summary>
    /// Draws only the blood; the Cut event for an obstacle met by a body part is raised in
    /// HandlePlayerObstacleCut.
    /// </summary>
    internal void HandlePlayerCut(Vector3 position) => CreateBloodPs(position);

    private void HandleFoodCollision(CollisionVolume other, FoodKind kind)
    {
        CreateSparkles();
        Engine.Haptics.Pulse(50);
        player.AddBodyPart(false);
        other.Node.SetActive(false);
        // BodyPartCount is read after AddBodyPart, so the event's count includes the part this
        // food gave.
        Events.FoodEaten.Raise(new FoodEaten(kind, PieceOf(other), other.Node.Position, BodyPartCount));
    }

    private void EnterSlope(Player.MoveType moveType, CollisionVolume other)
    {
        player.moveType = moveType;
        Events.SlopeEntered.Raise(new SlopeEntered(moveType, PieceOf(other), playerHead.Position));
    }

    private void HandleHeadObstacle(CollisionVolume other)
    {
        Engine.Haptics.Peek();
        CreateBloodPs(playerHead.Position);

        // disabled first, so the same saw can never act twice
        other.Enabled = false;
        // The tagged node must have a parent, since it is the parent that shrinks away, over half
        // a second.
        other.Node.Parent!.TweenScale(0f, 0.5f);
        FlashDamage();

        // Taken before Cut shortens the chain, because the parts lost are this count less the
        // count left afterwards.
        int n = player.BodyParts.Count;
        var piece = PieceOf(other);
        var at = playerHead.Position;
        if (n >= CutInsteadOfDeathEntries)
        {
            // The starting entry moves with the length: a chain of 12 is cut from entry 4, one of
            // 20 from entry 12.
            player.Cut(n - 8);
            Events.ObstacleHit.Raise(new ObstacleHit(piece, at, Fatal: false));
            Events.Cut.Raise(new ChainCut(n - 8, n - player.BodyParts.Count, at, piece, ByHead: true));
            return;
        }

        Die(n);
        Events.ObstacleHit.Raise(new ObstacleHit(piece, at, Fatal: true));
        Events.TornApart.Raise(new TornApart(at, n - 2, piece));
    }

    private void Die(int chainCount)
    {
        tubeDrawer.Draw = false;
        var chain = player.BodyParts;
        // Skips the first and last entries, as head and back get prefabs of their own below: 6
        // entries leave debris at 1 to 4, matching the 4 parts TornApart reports.
        for (int j = 1; j <= chainCount - 2; j++)
        {
            var debris = dogPartsPool.Take();
            debris.Position = chain[j].Position;
        }

        Engine.Instantiate(headPartsPrefab).Position = playerHead.Position;
        Engine.Instantiate(backPartsPrefab).Position = playerBack.Position;
        Engine.Instantiate(bloodPoolPrefab).Position = playerHead.Position + new Vector3(0f, -0.9f, 0f);
        gameEnded = true;
        player.IsMoving = false;
        Engine.Haptics.Peek();

        // owned by the dog, so a pending Fail dies with the level; a second fatal contact replaces it
        Engine.Delayed.Once(player, 2f, Fail);
        ShowPopupSlowly(failPopup);
        playerHead.SetActive(false);
        playerBack.SetActive(false);
    }

    private void HandleFallOff()
    {
        headFailTriggerCollided = true;
        // With no target, neither camera tracks the dog down as it falls.
        gameCam.Follow = null;
        gameCamScaled.Follow = null;
        player.SetMovingForward(false);
        gameEnded = true;
        Engine.Haptics.Peek();
        player.Fall();
        // Unlike in Die, movement goes on for 0.65 seconds; Fail follows 0.35 seconds after the
        // stop.
        Engine.Delayed.Once(player, 0.65f, StopPlayer);
        Engine.Delayed.Once(player, 1f, Fail);
        ShowPopupSlowly(failPopup);
    }

    private void HandleFinishApproach()
    {
        player.SetMovingForward(true);
        // These are the values UpdatePlayerSpeed eases towards during a press, set here at once;
        // it returns early while player.IsMovingForward holds, so lifting the finger then does not
        // slow the dog.
        player.lerpSpeed = 10f;
        player.speed = 12f;
        finalCamera.Node.SetActive(true);
    }
}
