using Pupline.Engine.Core;

namespace Pupline.Game.Hosting;

/// <summary>What the running level looks like from outside, for run reports; null where the scene has no play state.</summary>
public sealed record GameStatus(int? BodyParts, bool? GameStarted, bool? GameEnded)
{
    public static GameStatus Read(GameEngine engine) => new(null, null, null);
}
