using System.Numerics;
using Pupline.Engine.Physics;

namespace Pupline.Game.Dog;

/// <summary>A cut a body part's obstacle made: from chain entry <paramref name="FromPart"/>, <paramref name="PartsLost"/> parts gone.</summary>
public readonly record struct ObstacleCut(int FromPart, int PartsLost, Vector3 At, CollisionVolume Obstacle);
