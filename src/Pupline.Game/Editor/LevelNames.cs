namespace Pupline.Game.Editor;

/// <summary>What a level may be called: a plain file name, so a name given on the command line never reaches outside its folder.</summary>
public static class LevelNames
{
    public const int MaxLength = 64;

    /// <summary>Letters, digits, spaces, '_' and '-', not starting with a space or '-', at most <see cref="MaxLength"/> long.</summary>
    public static bool IsPlain(string name)
    {
        if (name.Length is 0 or > MaxLength || name[0] is ' ' or '-' || name[^1] == ' ')
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' '))
            {
                return false;
            }
        }

        return true;
    }
}
