using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Game.Autoplay;

// The run itself: watch the dog, plan the line, steer the finger along it, lift where the game asks.
public sealed partial class AutoPlayer
{
    // how far ahead on the planned line the steering aims
    private const float LookAhead = 1.5f;

    // the steepest line the steering asks for, sideways units per unit forward
    private const float MaxSlope = 1.5f;

    // the game eases its steering towards the finger's at 7 per second; asking for more than the
    // wanted change makes up for that lag, within reason
    private const float SteerEase = 7f;
    private const float MaxLead = 2.5f;
    private const float SteerTolerance = 0.02f;

    // the release-finger marker is met with the finger up for a few frames
    private const int TutorialLiftFrames = 4;
    private const float TutorialLiftAhead = 0.95f;
    private const int TutorialFallbackPause = 60;
    private const float FrozenTimeScale = 0.8f;
    private const float PanelShown = 0.25f;

    // the finger is brought back to the middle when it strays this far out, if the way ahead is calm
    private const float StrayFraction = 0.3f;
    private const float CalmCost = 20f;
    private const float CalmSteer = 0.1f;

    private const float FallenY = -1.5f;
    private const float ForwardTriggerPassed = 0.5f;
    private const int StuckFrames = 120;

    private readonly List<SeenThing> metTriggers = new();
    private Vector3 lastHead;
    private float lastStep;
    private float speed;
    private float gameSteer;
    private int liftFrames;
    private int framesSinceFallback;
    private int stuckFrames;
    private bool pressAgain;
    private bool mustMove;

    private void BeginRun(Node dogHead)
    {
        metTriggers.Clear();
        lastHead = dogHead.Position;
        lastStep = 0f;
        speed = 0f;
        gameSteer = 0f;
        liftFrames = 0;
        framesSinceFallback = TutorialFallbackPause;
        stuckFrames = 0;
        pressAgain = false;
        mustMove = true;
    }

    private void Run(GameEngine engine)
    {
        float dt = engine.Time.DeltaTime;
        var position = head!.Position;
        sight.Look(dt, position.Z);
        Observe(position, dt);
        if (IsGone(head) || position.Y < FallenY || PassedForwardTrigger(position))
        {
            finger.Lift();
            EnterPhase(AutoPhase.Waiting);
            return;
        }

        if (pressAgain)
        {
            PressAgain(engine);
            return;
        }

        if (liftFrames > 0)
        {
            liftFrames--;
            pressAgain = liftFrames == 0;
            return;
        }

        if (MeetsTutorial(engine, position))
        {
            return;
        }

        Steer(engine, position, dt);
        Unstick();
    }

    // what a player reads off the screen: how fast the head comes on, and the steering the game is easing into
    private void Observe(Vector3 position, float dt)
    {
        var step = position - lastHead;
        lastHead = position;
        lastStep = MathF.Max(step.Z, 0f);
        if (dt > 1e-5f)
        {
            speed = (speed * 0.5f) + (MathF.Min(lastStep / dt, LanePlanner.FullSpeed) * 0.5f);
        }

        gameSteer += (finger.Steer - gameSteer) * Math.Clamp(dt * SteerEase, 0f, 1f);
        stuckFrames = lastStep > 1e-4f ? 0 : stuckFrames + 1;
    }

    private bool PassedForwardTrigger(Vector3 position)
        => sight.First(SightKind.ForwardTrigger) is { } marker && position.Z > marker.Max.Z + ForwardTriggerPassed;

    private bool MeetsTutorial(GameEngine engine, Vector3 position)
    {
        framesSinceFallback++;
        var things = sight.Things;
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (thing.Kind == SightKind.TutorialTrigger && !metTriggers.Contains(thing)
                && position.Z + TutorialLiftAhead + (2f * lastStep) >= thing.Min.Z && position.Z <= thing.Max.Z)
            {
                metTriggers.Add(thing);
                LiftForTutorial();
                return true;
            }
        }

        // the game freezing or the panel showing asks for the finger too, wherever that comes
        bool asked = engine.Time.TimeScale < FrozenTimeScale || ScreenSpots.ReleaseFingerPanelAlpha(releasePanel) > PanelShown;
        if (asked && finger.IsDown && framesSinceFallback >= TutorialFallbackPause)
        {
            framesSinceFallback = 0;
            LiftForTutorial();
            return true;
        }

        return false;
    }

    private void LiftForTutorial()
    {
        finger.Lift();
        liftFrames = TutorialLiftFrames;
        TutorialLifts++;
    }

    private void PressAgain(GameEngine engine)
    {
        pressAgain = false;
        var spot = ScreenSpots.OpenTrack(engine) ?? ScreenCentre(engine);
        finger.Press(spot);

        // a press over a fading panel does not drive the dog, but any drag does
        mustMove = true;
    }

    private void Steer(GameEngine engine, Vector3 position, float dt)
    {
        float ease = Math.Clamp(dt * SteerEase, 1e-3f, 1f);
        var predicted = new Vector3(position.X + (gameSteer * lastStep), position.Y, position.Z + lastStep);
        float steerThen = gameSteer;
        AheadOfHands(ref predicted, ref steerThen, ease);
        planner.Plan(sight, new DogView(predicted, speed, player!.BodyParts.Count));
        if (Stray(engine) && IsCalm())
        {
            finger.Lift();
            pressAgain = true;
            return;
        }

        float wanted = Math.Clamp((planner.XAhead(LookAhead) - predicted.X) / LookAhead, -MaxSlope, MaxSlope);
        float steer = ThroughHands(steerThen + ((wanted - steerThen) * MathF.Min(1f / ease, MaxLead)), dt);
        if (mustMove || MathF.Abs(steer - finger.Steer) > SteerTolerance)
        {
            finger.SteerTo(steer);
            mustMove = false;
        }
    }

    private bool Stray(GameEngine engine)
    {
        var offset = finger.Position - ScreenCentre(engine);
        return MathF.Abs(offset.X) > engine.ScreenWidth * StrayFraction || MathF.Abs(offset.Y) > engine.ScreenHeight * StrayFraction;
    }

    private bool IsCalm()
        => finger.HeldFrames > SettleFrames && planner.PathCost < CalmCost && MathF.Abs(gameSteer) < CalmSteer
            && MathF.Abs(planner.XAhead(3f) - planner.XAhead(0f)) < 0.3f;

    // a dog that stands still with the finger down has missed a press: lift and press again
    private void Unstick()
    {
        if (stuckFrames > StuckFrames && finger.IsDown)
        {
            stuckFrames = 0;
            finger.Lift();
            pressAgain = true;
        }
    }
}
