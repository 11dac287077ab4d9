namespace Pupline.Game.Autoplay;

/// <summary>What the built-in player buys with its money before a run.</summary>
public enum UpgradePolicy
{
    /// <summary>Nothing: the dog runs at the stored levels.</summary>
    None,

    /// <summary>Only income, whenever it can pay for it.</summary>
    Income,

    /// <summary>Only length, whenever it can pay for it.</summary>
    Length,

    /// <summary>The cheaper upgrade first, length on a tie unless the dog already reaches the top sector.</summary>
    Balanced,
}
