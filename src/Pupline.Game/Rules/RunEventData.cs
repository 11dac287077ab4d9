using System.Numerics;
using Pupline.Game.Dog;

namespace Pupline.Game.Rules;

/// <summary>The head ate food of a kind at a place; the dog now has <paramref name="BodyParts"/> parts.</summary>
public readonly record struct FoodEaten(FoodKind Kind, Piece? Piece, Vector3 At, int BodyParts);

/// <summary>The head met an obstacle at a place; <paramref name="Fatal"/> when it tore the dog apart instead of cutting it.</summary>
public readonly record struct ObstacleHit(Piece? Piece, Vector3 At, bool Fatal);

/// <summary>
/// A cut from chain entry <paramref name="FromPart"/> towards the back that took <paramref name="PartsLost"/> parts,
/// by the head's obstacle or by one a body part met.
/// </summary>
public readonly record struct ChainCut(int FromPart, int PartsLost, Vector3 At, Piece? By, bool ByHead);

/// <summary>The dog torn apart at a place, with the parts it had.</summary>
public readonly record struct TornApart(Vector3 At, int BodyParts, Piece? By);

/// <summary>The finish's sector under the head paid <paramref name="Payout"/> at <paramref name="Multiplier"/>, with a body of <paramref name="BodyParts"/> parts.</summary>
public readonly record struct Scored(int Multiplier, int Payout, int BodyParts);

/// <summary>The head went over an edge at a place.</summary>
public readonly record struct Fell(Piece? Edge, Vector3 At);

/// <summary>The head met a slope at a place, and runs as <paramref name="MoveType"/> now.</summary>
public readonly record struct SlopeEntered(Player.MoveType MoveType, Piece? Slope, Vector3 At);
