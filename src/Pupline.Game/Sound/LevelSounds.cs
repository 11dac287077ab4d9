using System.Numerics;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Game.Finish;
using Pupline.Game.Flow;
using Pupline.Game.Rules;
using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Sound;

/// <summary>
/// The sounds of one level: it hears what the rules decided (each piece of the course names its own sound), and each
/// frame it keeps the saws humming, sounds the finish sectors the head passes and the roulette's counting. The play
/// state calls it for what only the state knows of: the win, the bowl, the purchases.
/// </summary>
public sealed partial class LevelSounds : Component
{
    private const float TicksPerSecond = 15f;
    private const float FinishDuck = 0.3f;
    private const float FailDuck = 0.4f;
    private const double CutSoundSeconds = 0.12;
    private static readonly int[] SectorSteps = [0, 2, 4, 7, 9, 12, 14, 16];

    private readonly BiteStreak streak = new();
    private GameState state = null!;
    private SawHums hums = null!;
    private Action failSting = null!;
    private Action liftMusic = null!;
    private bool started;
    private bool finished;
    private bool counting;
    private readonly SectorWatch sectors = new();
    private float tickWait;
    private double lastCut = double.NegativeInfinity;

    /// <summary>Starts listening to what the level's rules decide; the listeners end with this component.</summary>
    internal void Attach(GameState playState)
    {
        state = playState;
        hums = new SawHums(Engine.Audio, state.movableSaws);
        failSting = PlayFailSting;
        liftMusic = LiftMusic;
        MakeThePiecesOwnSounds();
        var events = state.Events;
        events.FoodEaten.Add(HandleFoodEaten);
        events.ObstacleHit.Add(HandleObstacleHit);
        events.Cut.Add(HandleCut);
        events.Fell.Add(HandleFell);
        events.SlopeEntered.Add(HandleSlope);
        events.Finished.Add(HandleFinished);
        events.TutorialStarted.Add(HandleTutorial);
    }

    protected override void OnDestroy()
    {
        if (state?.Events is { } events)
        {
            events.FoodEaten.Remove(HandleFoodEaten);
            events.ObstacleHit.Remove(HandleObstacleHit);
            events.Cut.Remove(HandleCut);
            events.Fell.Remove(HandleFell);
            events.SlopeEntered.Remove(HandleSlope);
            events.Finished.Remove(HandleFinished);
            events.TutorialStarted.Remove(HandleTutorial);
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

    // a piece whose template writes a sound of its own has it made with the level, before anything can touch it
    private void MakeThePiecesOwnSounds()
    {
        foreach (var piece in Engine.FindComponents<Piece>(includeInactive: true))
        {
            MakeOwn(piece.sound);
        }
    }

    // also for a piece placed after the level began
    private void MakeOwn(SoundPatch? sound)
    {
        var bank = Engine.Audio.Bank;
        if (sound is { IsOwn: true } && bank.HasDefinitions && !bank.Knows(sound.name))
        {
            bank.AddFromContent(sound.ToDefinition());
        }
    }

    private void PlayPiece(SoundPatch sound, Vector3 at, float volume = 1f, float pitch = 1f)
    {
        MakeOwn(sound);
        Engine.Audio.PlayAt(sound.name, at, volume, pitch);
    }

    private void HandleFoodEaten(FoodEaten food)
    {
        var note = streak.Next(Engine.Time.Time);
        var inStreak = new SoundStreak(note.Streak, note.ScaleStep);
        if (food.Piece?.sound is { } bite)
        {
            MakeOwn(bite);
            Engine.Audio.PlayAt(bite.name, food.At, 1f, Semitones(note.Semitones * 0.5f), inStreak);
        }

        Engine.Audio.PlayAt(Sparkle, food.At, 1f, Semitones(note.Semitones), inStreak);
    }

    private void HandleObstacleHit(ObstacleHit hit)
    {
        var audio = Engine.Audio;
        if (hit.Piece?.sound is { } sound)
        {
            PlayPiece(sound, hit.At);
        }

        if (hit.Fatal)
        {
            audio.PlayAt(SoundNames.TornApart, hit.At);
            Failed(0.35f);
        }
    }

    // parts cut one after another by the same obstacle make one slice, not a rattle; the head's own hit has its sound
    private void HandleCut(ChainCut cut)
    {
        double now = Engine.Time.Time;
        if (cut.ByHead || now - lastCut < CutSoundSeconds)
        {
            return;
        }

        lastCut = now;
        if (cut.By?.sound is { } sound)
        {
            PlayPiece(sound, cut.At, 0.75f);
        }
    }

    private void HandleFell(Fell fall)
    {
        if (fall.Edge?.sound is { } sound)
        {
            MakeOwn(sound);
            Engine.Audio.Play(sound.name);
        }

        Failed(0.45f);
    }

    private void HandleSlope(SlopeEntered slope)
    {
        if (slope.Slope?.sound is { } sound)
        {
            PlayPiece(sound, slope.At);
        }
    }

    private void HandleFinished()
    {
        if (!finished)
        {
            finished = true;
            Engine.Audio.Play(Confetti);
            Engine.Audio.DuckMusic(FinishDuck, 0.6f);
        }
    }

    private void HandleTutorial() => Engine.Audio.Play(Tutorial);

    private void Failed(float stingDelay)
    {
        Engine.Audio.DuckMusic(FailDuck, 0.3f);
        Engine.Delayed.Once(this, stingDelay, failSting);
    }

    private void PlayFailSting() => Engine.Audio.Play(FailSting);

    // from the finish approach to the finish, each higher sector under the head rings a higher tone
    private void WatchSectors()
    {
        int reached = finished ? 0 : sectors.Step(state);
        if (reached > 0)
        {
            int step = SectorSteps[Math.Clamp(reached - 1, 0, SectorSteps.Length - 1)];
            Engine.Audio.PlayAt(Sector, state.playerHead.Position, 1f, Semitones(step));
        }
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
