using Pupline.Engine.Core;

namespace Pupline.Game.Rules;

/// <summary>
/// What the contact rules decided, announced once they have done it, for whatever follows a run without taking part
/// in it: the sound, the effects, statistics. Each carries the piece of the course it happened at (null for a piece
/// that does not describe itself); listeners see the dog as the rule left it.
/// </summary>
public sealed class RunEvents
{
    /// <summary>The head ate food: the dog is one part longer.</summary>
    public GameEvent<FoodEaten> FoodEaten { get; } = new();

    /// <summary>The head ran into an obstacle, a wall or a saw; a fatal one also tears the dog apart.</summary>
    public GameEvent<ObstacleHit> ObstacleHit { get; } = new();

    /// <summary>The chain lost parts: to an obstacle the head met, or one a body part ran into.</summary>
    public GameEvent<ChainCut> Cut { get; } = new();

    /// <summary>A dog too short to be cut was torn apart; the run is lost.</summary>
    public GameEvent<TornApart> TornApart { get; } = new();

    /// <summary>The head went over an edge; the run is lost.</summary>
    public GameEvent<Fell> Fell { get; } = new();

    /// <summary>The head met a slope, which changed how the dog runs.</summary>
    public GameEvent<SlopeEntered> SlopeEntered { get; } = new();

    /// <summary>The back reached the finish: the finish show begins.</summary>
    public GameEvent Finished { get; } = new();

    /// <summary>The finish paid: the multiplier under the head and the money it brought, already credited.</summary>
    public GameEvent<Scored> Scored { get; } = new();

    /// <summary>An upgrade was asked for that the money does not reach; nothing was bought.</summary>
    public GameEvent PurchaseRefused { get; } = new();

    /// <summary>The release-finger tutorial began (the first time ever only).</summary>
    public GameEvent TutorialStarted { get; } = new();
}
