using System.Numerics;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>One frame of a recorded run: the touch handed to the game and what the screen showed just before.</summary>
public readonly record struct TouchRecord(
    int Frame, bool Down, Vector2 At, Vector3? Head, float TimeScale, Vector2? OkButton, string Scene);
