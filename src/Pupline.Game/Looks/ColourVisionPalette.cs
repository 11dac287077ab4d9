using System.Runtime.CompilerServices;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Storage;

namespace Pupline.Game.Looks;

/// <summary>
/// The colours that keep the game's parts apart for each kind of colour vision: the finish sectors, the damage flash,
/// food against hazards. Declared once in content/looks/colour_vision.json, by role; a part names its role with a
/// <see cref="VisionColour"/>, and what the palette does not list keeps the colour it is made in.
/// </summary>
public sealed class ColourVisionPalette
{
    public const string Folder = "looks";
    public const string FileName = "colour_vision";

    private static readonly ConditionalWeakTable<GameEngine, ColourVisionPalette> Loaded = new();

    private readonly Dictionary<string, VisionColours> byRole = new(StringComparer.Ordinal);

    private ColourVisionPalette(VisionPaletteFile file, string describedFile)
    {
        foreach (var entry in file.colours)
        {
            if (!byRole.TryAdd(entry.role, entry))
            {
                throw new ContentException(describedFile, null, $"colours: the role '{entry.role}' is given twice");
            }
        }
    }

    /// <summary>The roles the palette gives colours for.</summary>
    public IEnumerable<string> Roles => byRole.Keys;

    /// <summary>The palette of a content folder, read and checked; a broken file is a <see cref="ContentException"/> naming it.</summary>
    public static ColourVisionPalette Read(string contentRoot)
    {
        var file = ContentData.Names(contentRoot, Folder).Contains(FileName)
            ? ContentData.Read<VisionPaletteFile>(contentRoot, Folder, FileName)
            : new VisionPaletteFile();
        return new ColourVisionPalette(file, ContentData.Describe(contentRoot, Folder, FileName));
    }

    /// <summary>The palette of an engine's content, read once.</summary>
    public static ColourVisionPalette Of(GameEngine engine) => Loaded.GetValue(engine, e => Read(e.Resources.ContentRoot));

    /// <summary>The colour a part of <paramref name="role"/>, made in <paramref name="made"/>, takes for this colour vision.</summary>
    public Color ColourOf(string role, ColourVision vision, Color made)
    {
        if (!byRole.TryGetValue(role, out var colours))
        {
            return made;
        }

        var chosen = vision switch
        {
            ColourVision.Protanopia => colours.protanopia,
            ColourVision.Deuteranopia => colours.deuteranopia,
            ColourVision.Tritanopia => colours.tritanopia,
            _ => null,
        };
        return chosen is { } colour ? colour.WithAlpha(made.A) : made;
    }
}
