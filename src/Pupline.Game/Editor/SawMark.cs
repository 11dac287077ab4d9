using System.Numerics;

namespace Pupline.Game.Editor;

/// <summary>A standing saw as the editor marks it from above: its disc's centre and radius, and whether its edge runs across the road.</summary>
public readonly record struct SawMark(Vector3 Centre, float Radius, bool AcrossTheRoad);
