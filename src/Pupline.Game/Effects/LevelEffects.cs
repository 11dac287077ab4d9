using System.Globalization;
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Randomness;
using Pupline.Engine.Rendering;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Effects;

/// <summary>
/// What the player sees of each contact beside what the rules do: it hears the rules' events and answers each with
/// the level's effects. A bite swells down the body with a "+1" at the mouth; a cut throws pieces of the body onto the
/// road with a "-N", and the view eases back to show them; a fall tilts the view towards the head and kicks up dust.
/// Everything is made when the level starts, so a contact makes no node.
/// </summary>
public sealed class LevelEffects : Component
{
    private const string PopTemplate = "Pop Text";
    private const string PieceTemplate = "Tail Piece";
    private const string SwellTemplate = "Bite Swell";
    private const string DustTemplate = "PS_Dust";

    // cuts this close together (a saw running down the body) add up in one "-N"
    private const float CutTallySeconds = 0.45f;

    private static readonly Color BiteColour = Color.Parse("#FFE14D");
    private static readonly Color CutColour = Color.Parse("#FF4D5E");
    private static readonly Vector3 MouthAhead = new(0f, 1f, 1.3f);
    private static readonly Vector3 AboveCut = new(0f, 1.6f, 0f);

    private GameState state = null!;
    private Action<FoodEaten> onFood = null!;
    private Action<ChainCut> onCut = null!;
    private Action<Fell> onFell = null!;
    private ParticleEmitter? dust;
    private int cutPop = -1;
    private int cutTally;

    /// <summary>The view's moves after a cut and a fall; reduced motion turns them off here.</summary>
    public ViewMoves Moves { get; private set; } = null!;

    public WorldPops Pops { get; private set; } = null!;

    public TailPieces Pieces { get; private set; } = null!;

    public BodySwell Swell { get; private set; } = null!;

    /// <summary>Makes the level's effects and starts hearing its rules; the listeners end with this component.</summary>
    internal void Attach(GameState playState)
    {
        state = playState;
        var resources = Engine.Resources;
        var random = new GameRandom(Engine.Random.Seed ^ 0x5EED);
        Moves = new ViewMoves(Engine.Cameras);
        Pops = new WorldPops(Engine, resources.LoadTemplate(PopTemplate), Node);
        Pieces = new TailPieces(Engine, resources.LoadTemplate(PieceTemplate), Node, random);
        Swell = new BodySwell(Engine, resources.LoadTemplate(SwellTemplate), Node);
        var dustNode = Engine.Instantiate(resources.LoadTemplate(DustTemplate), Node);
        dust = dustNode.GetComponentInChildren<ParticleEmitter>(includeInactive: true);

        onFood = HandleFood;
        onCut = HandleCut;
        onFell = HandleFell;
        var events = state.Events;
        events.FoodEaten.Add(onFood);
        events.Cut.Add(onCut);
        events.Fell.Add(onFell);
    }

    protected override void OnDestroy()
    {
        if (state?.Events is { } events)
        {
            events.FoodEaten.Remove(onFood);
            events.Cut.Remove(onCut);
            events.Fell.Remove(onFell);
        }

        // the view's moves belong to this level only
        Engine.Cameras.ViewShift = Vector3.Zero;
        Engine.Cameras.ViewTurn = Quaternion.Identity;
    }

    protected override void OnUpdate()
    {
        if (state == null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        Moves.Step(dt);
        Pops.Step(dt);
        Pieces.Step(dt);
        Swell.Step(dt, state.player.BodyParts.Positions);
    }

    private void HandleFood(FoodEaten food)
    {
        var head = state.playerHead;
        Swell.Start(state.player.BodyParts.Count);
        Pops.Pop("+1", Vector3.Transform(MouthAhead, head.Rotation), BiteColour, head);
    }

    private void HandleCut(ChainCut cut)
    {
        if (cut.PartsLost <= 0)
        {
            return;
        }

        var run = Vector3.Transform(Vector3.UnitZ, state.playerHead.Rotation) * state.player.speed;
        Pieces.Throw(cut.At, run, cut.PartsLost);
        Moves.EaseBack();
        if (cutPop >= 0 && Pops.AgeOf(cutPop) < CutTallySeconds)
        {
            cutTally += cut.PartsLost;
            Pops.Restart(cutPop, Lost(cutTally));
            return;
        }

        // the head's own saw: the count rides with the head, which runs on; a part's cut stays where it was
        cutTally = cut.PartsLost;
        cutPop = cut.ByHead
            ? Pops.Pop(Lost(cutTally), AboveCut, CutColour, state.playerHead)
            : Pops.Pop(Lost(cutTally), cut.At + AboveCut, CutColour);
    }

    private void HandleFell(Fell fall)
    {
        // where the head is headed: down into the hole
        Moves.TiltTowards(fall.At + new Vector3(0f, -3f, 0f));
        if (dust != null)
        {
            dust.Node.Position = fall.At with { Y = fall.At.Y - 0.8f };
            dust.Play();
        }
    }

    private static string Lost(int parts) => "-" + parts.ToString(CultureInfo.InvariantCulture);
}
