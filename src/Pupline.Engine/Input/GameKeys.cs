namespace Pupline.Engine.Input;

/// <summary>The names of the game's keys as touch scripts write them: exactly the names of <see cref="GameKey"/>.</summary>
public static class GameKeys
{
    /// <summary>How many keys there are; each has one bit in a key mask.</summary>
    public static readonly int Count = Enum.GetValues<GameKey>().Length;

    /// <summary>Every key name, comma-separated, for messages that list them.</summary>
    public static readonly string NameList = string.Join(", ", Enum.GetNames<GameKey>());

    /// <summary>The key with this exact, case-sensitive name.</summary>
    public static bool TryParse(string name, out GameKey key)
    {
        foreach (var candidate in Enum.GetValues<GameKey>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                key = candidate;
                return true;
            }
        }

        key = default;
        return false;
    }

    internal static int Bit(GameKey key) => 1 << (int)key;
}
