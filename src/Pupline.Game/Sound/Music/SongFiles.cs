/*
 * Turns a song's content file into a SongPlan whose section names, pattern names and grids are all
 * resolved. ReadBook comes first, since Read takes the shared book it returns. Read then checks
 * the song's own patterns, plans each section against both books, and lays the plans out in intro
 * and form order. Nothing is cached here, so each call reads its content again. The checks stop at
 * the first fault, so a file with several shows them one at a time.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// The songs of the content folder: one file a song in content/music/songs (its name the song's), over the shared
/// book of patterns in content/music/patterns.json. A file that cannot be played is a <see cref="ContentException"/>
/// naming the file and the field.
/// </summary>
public static class SongFiles
{
    public const string Folder = "music/songs";
    private const string BookFolder = "music";
    private const string BookName = "patterns";

    /// <summary>The songs the content folder holds, by name.</summary>
    public static IReadOnlyList<string> Names(string contentRoot) => ContentData.Names(contentRoot, Folder);

    /// <summary>The shared patterns, read and checked.</summary>
    public static PatternBook ReadBook(string contentRoot)
    {
        var book = ContentData.Read<PatternBook>(contentRoot, BookFolder, BookName);
        // The empty prefix makes faults read "rhythms[0].grid", while a song's own book, nested in
        // its file, gives "patterns.rhythms[0].grid".
        Check(book, string.Empty, ContentData.Describe(contentRoot, BookFolder, BookName));
        return book;
    }

    /// <summary>Reads the song <paramref name="name"/> and finds every pattern it names in its own or the shared book.</summary>
    internal static SongPlan Read(string contentRoot, string name, PatternBook book)
    {
        var sheet = ContentData.Read<SongSheet>(contentRoot, Folder, name);
        string file = ContentData.Describe(contentRoot, Folder, name);
        // Must come before the sections are planned: Notes and Drums read grids without Guard, so
        // a malformed one would surface there as a bare FormatException with no file or field. The
        // shared book relies on ReadBook for the same reason.
        Check(sheet.patterns, "patterns.", file);
        var sections = new Dictionary<string, SectionPlan>(StringComparer.Ordinal);
        for (int i = 0; i < sheet.sections.Count; i++)
        {
            var section = sheet.sections[i];
            string at = $"sections[{i}]";
            // Plan runs before TryAdd, so a fault inside a repeated section is reported ahead of
            // its repeated name. Names compare ordinally: "Verse" and "verse" are two sections.
            if (!sections.TryAdd(section.name, Plan(section, sheet.patterns, book, at, file)))
            {
                throw new ContentException(file, null, $"{at}.name: a second section named '{section.name}'");
            }
        }

        // Only the form must name something; an empty intro becomes an empty array.
        if (sheet.form.Count == 0)
        {
            throw new ContentException(file, null, "form: names no section to play");
        }

        return new SongPlan(name, sheet, Order(sheet.intro, "intro", sections, file), Order(sheet.form, "form", sections, file));
    }

    private static SectionPlan Plan(SectionSheet section, PatternBook own, PatternBook book, string at, string file)
    {
        // The zero test comes first because the remainder would otherwise divide by zero. Four
        // chords over 8 bars pass at two bars each; three leave a remainder of 2 and are refused.
        if (section.chords.Length == 0 || section.bars % section.chords.Length != 0)
        {
            throw new ContentException(file, null, $"{at}.chords: {section.chords.Length} chords do not share {section.bars} bars evenly");
        }

        // The kind strings do double duty: they word the error messages, and for notes they also
        // select grid length and letters in Kinds.
        return new SectionPlan(
            section,
            Notes(section.melody, own.rhythms, book.rhythms, "rhythm", $"{at}.melody", file),
            Notes(section.harmony, own.harmonies, book.harmonies, "harmony", $"{at}.harmony", file),
            Notes(section.bass, own.basses, book.basses, "bass line", $"{at}.bass", file),
            Drums(section.drums, own.grooves, book.grooves, "groove", $"{at}.drums", file),
            Drums(section.fill, own.fills, book.fills, "fill", $"{at}.fill", file));
    }

    private static PlayedNotes? Notes(string name, List<NotePattern> own, List<NotePattern> shared, string kind, string at, string file)
    {
        if (name.Length == 0)
        {
            return null;
        }

        // The song's own pattern hides a shared one of the same name, and within one list the
        // first match wins.
        var pattern = own.Find(p => p.name == name) ?? shared.Find(p => p.name == name)
            ?? throw Unknown(kind, name, own.Concat(shared).Select(p => p.name), at, file);
        return new PlayedNotes(pattern, Grid.Read(pattern.grid, Kinds.Steps(kind), Kinds.Letters(kind)));
    }

    private static PlayedDrum[]? Drums(string name, List<DrumPattern> own, List<DrumPattern> shared, string kind, string at, string file)
    {
        if (name.Length == 0)
        {
            return null;
        }

        var pattern = own.Find(p => p.name == name) ?? shared.Find(p => p.name == name)
            ?? throw Unknown(kind, name, own.Concat(shared).Select(p => p.name), at, file);
        // Each drum line has its own one-bar grid, so a pattern becomes one PlayedDrum per line,
        // in file order.
        return [.. pattern.lines.Select(line => new PlayedDrum(line, Grid.Read(line.grid, Composer.StepsPerBar, Kinds.DrumLetters)))];
    }

    /// <summary>
    /// A section named twice yields the same SectionPlan object twice: verse, chorus, verse gives
    /// three entries, the first and third shared.
    /// </summary>
    private static SectionPlan[] Order(List<string> names, string field, Dictionary<string, SectionPlan> sections, string file)
    {
        var plans = new SectionPlan[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            plans[i] = sections.TryGetValue(names[i], out var plan)
                ? plan
                : throw Unknown("section", names[i], sections.Keys, $"{field}[{i}]", file);
        }

        return plans;
    }

    // every grid of a book is read once here, so a broken one is named even if no song plays it
    private static void Check(PatternBook book, string prefix, string file)
    {
        CheckNotes(book.rhythms, "rhythm", $"{prefix}rhythms", file);
        CheckNotes(book.harmonies, "harmony", $"{prefix}harmonies", file);
        CheckNotes(book.basses, "bass line", $"{prefix}basses", file);
        CheckDrums(book.grooves, $"{prefix}grooves", file);
        CheckDrums(book.fills, $"{prefix}fills", file);
    }

    private static void CheckNotes(List<NotePattern> patterns, string kind, string field, string file)
    {
        for (int i = 0; i < patterns.Count; i++)
        {
            // The notes read are thrown away; only the exception matters.
            Guard(() => Grid.Read(patterns[i].grid, Kinds.Steps(kind), Kinds.Letters(kind)), $"{field}[{i}].grid", file);
        }
    }

    private static void CheckDrums(List<DrumPattern> patterns, string field, string file)
    {
        for (int i = 0; i < patterns.Count; i++)
        {
            for (int l = 0; l < patterns[i].lines.Count; l++)
            {
                Guard(() => Grid.Read(patterns[i].lines[l].grid, Composer.StepsPerBar, Kinds.DrumLetters), $"{field}[{i}].lines[{l}].grid", file);
            }
        }
    }

    /// <summary>
    /// Translates FormatException alone, keeping it as the inner exception; anything else passes
    /// through unchanged.
    /// </summary>
    private static void Guard(Action read, string at, string file)
    {
        try
        {
            read();
        }
        catch (FormatException error)
        {
            throw new ContentException(file, null, $"{at}: {error.Message}", error);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing, so callers can use it in a throw expression. A
    /// name held by both books is listed once.
    /// </summary>
    private static ContentException Unknown(string kind, string name, IEnumerable<string> known, string at, string file)
        => new(file, null, $"{at}: no {kind} named '{name}' (there are: {string.Join(", ", known.Distinct().Order(StringComparer.Ordinal))})");

    // how long each kind of grid is and the letters it may hold
    private static class Kinds
    {
        public const string DrumLetters = "xXo";

        public static int Steps(string kind) => kind == "rhythm" ? 2 * Composer.StepsPerBar : Composer.StepsPerBar;

        /// <summary>
        /// The last arm serves "bass line" and any unlisted kind, so a new kind needs its own arm
        /// here and a look at Steps.
        /// </summary>
        public static string Letters(string kind) => kind switch
        {
            "rhythm" => "x",
            "harmony" => "CrtfRTF",
            _ => "rfosa",
        };
    }
}
