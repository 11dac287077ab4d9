namespace Pupline.Balance;

/// <summary>What a tuning run prints besides the tables (<c>--trace</c>); the built-in player's attempts, or where the clumsy ones fail.</summary>
[Flags]
public enum TraceKinds
{
    None = 0,

    /// <summary>A line for each of the built-in player's attempts: outcome, multiplier, food, cuts, chain, frames.</summary>
    Attempts = 1,

    /// <summary>Under each built-in attempt, every cut: where the part met the obstacle and where the head was then.</summary>
    Cuts = 2,

    /// <summary>Under each built-in attempt, the names of the food it ate.</summary>
    Food = 4,

    /// <summary>Per level, where along the course the clumsy players' attempts ended when they failed, and how.</summary>
    Fails = 8,
}
