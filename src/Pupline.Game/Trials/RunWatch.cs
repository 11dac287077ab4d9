using System.Globalization;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Trials;

/// <summary>
/// Watches one level's play state from outside, frame by frame: counts the parts the dog gains and
/// loses once the run is under way, and says when the attempt is decided and how.
/// </summary>
public sealed class RunWatch
{
    private readonly List<string>? cuts;
    private GameState? state;
    private Player? player;
    private int lastCount;

    /// <param name="cuts">Where each cut is noted down, with the part's and the head's places; null notes nothing.</param>
    public RunWatch(List<string>? cuts = null)
    {
        this.cuts = cuts;
    }

    /// <summary>Whether the run has started in the level watched now.</summary>
    public bool Started => state?.gameStarted == true;

    public int FoodEaten { get; private set; }

    public int PartsCut { get; private set; }

    public int ChainCount => player?.BodyParts.Count ?? 0;

    /// <summary>The play state of the level on screen, or null between levels; a new one starts the counts again.</summary>
    public GameState? Follow(GameEngine engine)
    {
        var now = GameStatus.PlayState(engine);
        if (now != state)
        {
            player?.onBodyPartsChanged.Remove(Count);
            player?.onCut.Remove(NoteCut);
            state = now;
            player = now?.player;
            lastCount = player?.BodyParts.Count ?? 0;
            FoodEaten = 0;
            PartsCut = 0;
            player?.onBodyPartsChanged.Add(Count);
            if (cuts != null)
            {
                player?.onCut.Add(NoteCut);
            }
        }

        return state;
    }

    /// <summary>How the attempt ended, or null while it goes on.</summary>
    public TrialOutcome? Outcome()
    {
        if (state == null)
        {
            return null;
        }

        if (state.roulette != null)
        {
            return TrialOutcome.Won;
        }

        if (state.headFailTriggerCollided)
        {
            return TrialOutcome.Fell;
        }

        return state.gameEnded && !state.playerHead.ActiveSelf ? TrialOutcome.TornApart : null;
    }

    /// <summary>How far the head stands past the finish line (the back's finish trigger) at the end, units along z.</summary>
    public float HeadPastFinish(GameEngine engine)
        => state?.playerHead is { } head && engine.FindWithTag("Finish Back") is { } line ? head.Position.Z - line.Position.Z : float.NaN;

    /// <summary>The head's z now, NaN between levels.</summary>
    public float HeadZ => state?.playerHead is { } head ? head.Position.Z : float.NaN;

    /// <summary>The multiplier the finish paid; 0 before it.</summary>
    public int Multiplier => state?.roulette != null ? state.scoreMultiplier : 0;

    private void NoteCut(Vector3 part)
    {
        var head = state!.playerHead.Position;
        cuts!.Add(string.Create(
            CultureInfo.InvariantCulture,
            $"cut at x {part.X:0.00} z {part.Z:0.00} with {player!.BodyParts.Count} in the chain, the head at x {head.X:0.00} z {head.Z:0.00}"));
    }

    // every part added raises the event once, and so does every part a cut destroys
    private void Count()
    {
        int count = player!.BodyParts.Count;
        if (Started)
        {
            if (count > lastCount)
            {
                FoodEaten += count - lastCount;
            }
            else
            {
                PartsCut += lastCount - count;
            }
        }

        lastCount = count;
    }
}
