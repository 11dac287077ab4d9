namespace Pupline.Game.Editor;

/// <summary>
/// What the built-in player has made of the level so far, as the balance report tells it: the multiplier it won from
/// each stored "Length Level" 1 to 8 (0 for a fail, null while not yet played) and how many of the clumsy players have
/// played and failed. A copy, so the editor's thread reads it while the players go on.
/// </summary>
public sealed record BuiltInPlayerScore(IReadOnlyList<int?> Multipliers, int ClumsyPlayed, int ClumsyFailed, int ClumsyPlayers, string? Problem)
{
    /// <summary>The share of the clumsy players' attempts so far that failed, or NaN before any.</summary>
    public double ClumsyFailRate => ClumsyPlayed == 0 ? double.NaN : (double)ClumsyFailed / ClumsyPlayed;

    /// <summary>Whether every attempt has been played (or a problem stopped them).</summary>
    public bool Done => Problem is not null || (Multipliers.All(m => m is not null) && ClumsyPlayed == ClumsyPlayers);
}
