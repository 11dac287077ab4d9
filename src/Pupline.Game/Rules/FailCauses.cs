namespace Pupline.Game.Rules;

/// <summary>What ended a lost run, by the names the replays and statistics keep: a saw, a wall, a fall, or torn apart by anything else.</summary>
public static class FailCauses
{
    public const string Saw = "saw";
    public const string Wall = "wall";
    public const string Fall = "fall";
    public const string TornApart = "torn_apart";

    public static readonly IReadOnlyList<string> All = [Saw, Wall, Fall, TornApart];

    /// <summary>The cause of a dog torn apart by <paramref name="piece"/>.</summary>
    public static string Of(Piece? piece) => piece?.hazard switch
    {
        Hazard.Saw => Saw,
        Hazard.Wall => Wall,
        _ => TornApart,
    };
}
