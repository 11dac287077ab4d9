namespace Pupline.Game.Sound.Music;

/// <summary>
/// A pattern's grid read into notes: each letter starts one, held over the '-' after it; '.' rests; spaces and '|'
/// are left out. A grid of the wrong length or with a character its kind does not know is a <see cref="FormatException"/>.
/// </summary>
internal static class Grid
{
    /// <summary>The notes of <paramref name="grid"/>, which must hold <paramref name="steps"/> steps of the letters <paramref name="letters"/>.</summary>
    public static GridNote[] Read(string grid, int steps, string letters)
    {
        var cells = grid.Where(c => c is not ' ' and not '|').ToArray();
        if (cells.Length != steps)
        {
            throw new FormatException($"the grid \"{grid}\" holds {cells.Length} steps, not {steps}");
        }

        var notes = new List<GridNote>();
        for (int step = 0; step < cells.Length; step++)
        {
            char cell = cells[step];
            if (cell is '-' or '.')
            {
                if (cell == '-' && (step == 0 || cells[step - 1] == '.'))
                {
                    throw new FormatException($"the grid \"{grid}\" holds a note at step {step} that nothing starts");
                }

                continue;
            }

            if (!letters.Contains(cell, StringComparison.Ordinal))
            {
                throw new FormatException($"the grid \"{grid}\" holds '{cell}' at step {step}; its letters are {string.Join(", ", letters.Select(l => $"'{l}'"))}, '-' and '.'");
            }

            int length = 1;
            while (step + length < cells.Length && cells[step + length] == '-')
            {
                length++;
            }

            notes.Add(new GridNote(step, length, cell));
        }

        return [.. notes];
    }
}

/// <summary>One note of a grid: where it starts, how many steps it lasts, and its letter.</summary>
internal readonly record struct GridNote(int Step, int Length, char Letter);
