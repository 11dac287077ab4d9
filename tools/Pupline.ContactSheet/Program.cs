using System.Globalization;
using Pupline.ContactSheet;

// Tiles the game's own screenshots into one picture for the README: OUT.png, then the columns and the width of a
// tile, then the screenshots in reading order. Only raylib's image functions are used, so no window is needed.
// "levels CONTENT" prints the level scenes of that content folder's build list, one a line, for the script.
if (args is ["levels", var content])
{
    try
    {
        foreach (string level in Pupline.Engine.Content.ResourceStore.ReadBuildList(content).Skip(1))
        {
            Console.WriteLine(level);
        }

        return 0;
    }
    catch (Pupline.Engine.Content.ContentException e)
    {
        Console.Error.WriteLine($"Pupline.ContactSheet: {e.Message}");
        return 1;
    }
}

if (args.Length < 4 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int columns)
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int tileWidth) || columns < 1 || tileWidth < 16)
{
    Console.Error.WriteLine("usage: Pupline.ContactSheet OUT.png COLUMNS TILE_WIDTH SHOT.png [SHOT.png ...]");
    Console.Error.WriteLine("       Pupline.ContactSheet levels CONTENT_FOLDER");
    return 2;
}

Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
try
{
    Sheet.Write(args[0], columns, tileWidth, args[3..]);
    return 0;
}
catch (SheetException e)
{
    Console.Error.WriteLine($"Pupline.ContactSheet: {e.Message}");
    return 1;
}
