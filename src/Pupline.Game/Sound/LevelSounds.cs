using System.Numerics;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Finish;
using Pupline.Game.Flow;
using Pupline.Game.Rules;
using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Sound;

/// <summary>
/// The sounds of one level: it hears the dog's contacts after the rules have dealt with them, and each frame it
/// keeps the saws humming, sounds the finish sectors the head passes and the roulette's counting. The play state
/// calls it for what only the state knows of: the win, the bowl, the purchases.
/// </summary>
public sealed partial class LevelSounds : Component
{
    private const float TicksPerSecond = 15f;
    private const float FinishDuck = 0.3f;
    private const float FailDuck = 0.4f;
    private const double CutSoundSeconds = 0.12;
    private static readonly int[] SectorSteps = [0, 2, 4, 7, 9, 12, 14, 16];
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private readonly BiteStreak streak = new();
    private GameState state = null!;
    private SawHums hums = null!;
    private Action failSting = null!;
    private Action liftMusic = null!;
    private bool started;
    private bool tutorialHeard;
    private bool finished;
    private bool counting;
    private int lastSector;
    private float tickWait;
    private double lastCut = double.NegativeInfinity;

    /// <summary>Starts listening to the level's dog; the listeners end with this component.</summary>
    internal void Attach(GameState playState)
    {
        state = playState;
        hums = new SawHums(Engine.Audio, state.movableSaws);
        failSting = PlayFailSting;
        liftMusic = LiftMusic;
        var player = state.player;
        player.onHeadCollisionEnter.Add(HandleHeadContact);
        player.onBackCollisionEnter.Add(HandleBackContact);
        player.onCut.Add(HandleCut);
    }

    protected override void OnDestroy()
    {
        if (state?.player is { IsDestroyed: false } player)
        {
            player.onHeadCollisionEnter.Remove(HandleHeadContact);
            player.onBackCollisionEnter.Remove(HandleBackContact);
            player.onCut.Remove(HandleCut);
        }
    }

    protected override void OnLateUpdate()
    {
        if (state == null)
        {
            return;
        }

        if (state.gameStarted && !started)
        {
            started = true;
            Engine.Audio.PlayAt(Woof, state.playerHead.Position, 0.6f);
        }

        hums.Update(state.playerHead.Position, state.gameStarted && !state.gameEnded);
        WatchSectors();
        CountAlong();
    }

    private void HandleHeadContact(CollisionVolume other)
    {
        var audio = Engine.Audio;
        switch (other.Node.Tag)
        {
            case "Sausage":
                Bite(BiteSausage, other.Node.Position);
                break;
            case "Bone":
                Bite(BiteBone, other.Node.Position);
                break;
            case "Ball":
                Bite(BiteBall, other.Node.Position);
                break;
            case "Obstacle":
                HitObstacle(other);
                break;
            case "Fail Head":
                audio.Play(Fall);
                Failed(0.45f);
                break;
            case "Slide Up":
                audio.PlayAt(SlideUp, state.playerHead.Position);
                break;
            case "Slide Down":
                audio.PlayAt(SlideDown, state.playerHead.Position);
                break;
            case "Release Finger Tutorial Trigger" when state.inReleaseFingerTutorial && !tutorialHeard:
                tutorialHeard = true;
                audio.Play(Tutorial);
                break;
        }
    }

    private void HandleBackContact(CollisionVolume other)
    {
        if (other.Node.Tag == "Finish Back" && !finished)
        {
            finished = true;
            Engine.Audio.Play(Confetti);
            Engine.Audio.DuckMusic(FinishDuck, 0.6f);
        }
    }

    // parts cut one after another by the same saw make one slice, not a rattle
    private void HandleCut(Vector3 position)
    {
        double now = Engine.Time.Time;
        if (now - lastCut >= CutSoundSeconds)
        {
            lastCut = now;
            Engine.Audio.PlayAt(SawCut, position, 0.75f);
        }
    }

    private void Bite(string sound, Vector3 at)
    {
        int semitones = streak.Next(Engine.Time.Time);
        var audio = Engine.Audio;
        audio.PlayAt(sound, at, 1f, Semitones(semitones * 0.5f));
        audio.PlayAt(Sparkle, at, 1f, Semitones(semitones));
    }

    // after the rule: a dog still standing was cut, one whose head is gone was torn apart
    private void HitObstacle(CollisionVolume other)
    {
        bool saw = other.Node.GetComponentInChildren<SawSpin>(includeInactive: true) != null;
        var at = state.playerHead.Position;
        var audio = Engine.Audio;
        audio.PlayAt(saw ? SawCut : WallHit, at);
        if (!state.playerHead.ActiveSelf)
        {
            audio.PlayAt(TornApart, at);
            Failed(0.35f);
        }
    }

    private void Failed(float stingDelay)
    {
        Engine.Audio.DuckMusic(FailDuck, 0.3f);
        Engine.Delayed.Once(this, stingDelay, failSting);
    }

    private void PlayFailSting() => Engine.Audio.Play(FailSting);

    // from the finish approach to the finish, each higher sector under the head rings a higher tone
    private void WatchSectors()
    {
        if (finished || !state.player.IsMovingForward || !state.playerHead.ActiveInHierarchy)
        {
            return;
        }

        var head = state.playerHead.Position;
        if (!Engine.Physics.Raycast(head, Down, 100f, includeTriggers: false, out var hit)
            || hit.Volume.Node.GetComponent<Score>() is not { } sector
            || sector.scoreMultiplier <= lastSector)
        {
            return;
        }

        lastSector = sector.scoreMultiplier;
        int step = SectorSteps[Math.Clamp(lastSector - 1, 0, SectorSteps.Length - 1)];
        Engine.Audio.PlayAt(Sector, head, 1f, Semitones(step));
    }

    // not a tick per count at 550 a second: a steady patter that climbs as the count goes up
    private void CountAlong()
    {
        if (state.updateRouletteScores)
        {
            counting = true;
            tickWait -= Engine.Time.DeltaTime;
            if (tickWait <= 0f)
            {
                tickWait += 1f / TicksPerSecond;
                float share = state.endRouletteScores > 0 ? Math.Clamp(state.rouletteScores / (float)state.endRouletteScores, 0f, 1f) : 0f;
                Engine.Audio.Play(RouletteTick, 1f, 1f + (0.6f * share));
            }
        }
        else if (counting)
        {
            counting = false;
            Engine.Audio.Play(Tally);
        }
    }

    private static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);
}
