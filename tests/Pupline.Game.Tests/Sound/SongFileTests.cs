/*
 * Reads song files through SongFiles, composes them and checks the result, both for the songs in
 * the repository and for a small sample held as text. Reading needs the shared pattern book, which
 * a song's own patterns add to. The failure tests change one piece of the sample, write it into a
 * content folder of their own and expect an error that names file and field.
 */
using Pupline.Engine.Content;
using Pupline.Game.Sound.Music;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>
/// The songs are content: every file of content/music/songs plays two minutes in sections before it repeats, and a
/// broken one is named with its file and field instead of playing something else.
/// </summary>
public sealed class SongFileTests
{
    /// <summary>
    /// Read once and passed to every SongFiles.Read call, also for songs written to a test's own
    /// content folder.
    /// </summary>
    private static readonly Lazy<PatternBook> Book = new(() => SongFiles.ReadBook(RepoContent.ContentRoot));

    public static TheoryData<string> Songs => new(SongFiles.Names(RepoContent.ContentRoot));

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_song_plays_two_minutes_in_sections_with_fills_or_breaks_before_it_repeats(string name)
    {
        var plan = SongFiles.Read(RepoContent.ContentRoot, name, Book.Value);
        // Reading only checks and resolves the plan; length and notes are known once it has been
        // composed.
        var song = Composer.Compose(plan, new InstrumentSet());

        Assert.True(song.RepeatSeconds >= 120, $"{name} repeats after {song.RepeatSeconds:F0} s");
        Assert.True(song.Notes.Length > 500, $"{name} holds only {song.Notes.Length} notes");

        // a verse and a chorus: two sections of the form with other chords and another tune
        var form = plan.Form.Select(s => s.Sheet).Distinct().ToArray();
        // Looks for one pair of sections that differ in chords and both have a melody. The same
        // melody name still counts as another tune when the motifs differ. In the sample, A and B
        // pass with other chords and with Walking against Dotted.
        Assert.Contains(form, a => form.Any(b => !a.chords.SequenceEqual(b.chords) && a.melody.Length > 0 && b.melody.Length > 0
            && (a.melody != b.melody || Motif(a) != Motif(b))));
        // One entry of the form with a fill, or one without drums, is enough.
        Assert.Contains(plan.Form, s => s.Fill != null || s.Drums == null);
    }

    /// <summary>
    /// Each row gives a piece of the sample, its broken replacement and a part of the expected
    /// message. The replacement applies wherever the piece occurs: "bars": 8 stands in both
    /// sections, yet the message must name sections[0], the first one. Steps are counted from 0, so
    /// the 'q' that opens the fourth group of four is at step 12.
    /// </summary>
    [Theory]
    [InlineData("\"drums\": \"Light\"", "\"drums\": \"Lite\"", "sections[0].drums: no groove named 'Lite' (there are: ")]
    [InlineData("\"bars\": 8", "\"bars\": 6", "sections[0].chords: 4 chords do not share 6 bars evenly")]
    [InlineData("\"bars\": 8", "\"bars\": 80", "sections[0].bars: 80 is outside the values it may take (1 to 64)")]
    [InlineData("\"form\": [\"A\", \"B\"]", "\"form\": [\"A\", \"C\"]", "form[1]: no section named 'C' (there are: A, B)")]
    [InlineData("\"lead\": \"Pluck\"", "\"lead\": \"Kazoo\"", "lead: ")]
    [InlineData("\"tempo\": 112", "\"tempo\": 112, \"tempo\": 90", "not valid JSON")]
    [InlineData("\"seed\": 5", "\"seeds\": 5", "SongSheet has no field 'seeds'")]
    [InlineData("\"grid\": \"r---f---r---f---\"", "\"grid\": \"r---f---r---q---\"", "patterns.basses[0].grid: the grid \"r---f---r---q---\" holds 'q' at step 12")]
    [InlineData("\"grid\": \"r---f---r---f---\"", "\"grid\": \"r---f---r---f--\"", "patterns.basses[0].grid: the grid \"r---f---r---f--\" holds 15 steps, not 16")]
    public void A_broken_song_file_is_named_with_its_field(string sound, string broken, string problem)
    {
        using var content = new GrownContent();
        string file = Path.Combine(content.ContentRoot, "music", "songs", "Broken.json");
        // Replacing text that is not there changes nothing, so without this check an outdated row
        // would write a valid song and fail below for a misleading reason.
        Assert.Contains(sound, SongText);
        File.WriteAllText(file, SongText.Replace(sound, broken, StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => SongFiles.Read(content.ContentRoot, "Broken", Book.Value));

        // The path is put together with the platform's separator, as the message holds a real file
        // path.
        Assert.Contains(Path.Combine("content", "music", "songs", "Broken.json"), error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_song_of_the_sample_file_reads_and_plays_its_own_pattern()
    {
        using var content = new GrownContent();
        File.WriteAllText(Path.Combine(content.ContentRoot, "music", "songs", "Sample.json"), SongText);

        var plan = SongFiles.Read(content.ContentRoot, "Sample", Book.Value);
        var song = Composer.Compose(plan, new InstrumentSet());

        Assert.Equal(["A", "B"], song.Sections.Select(s => s.Name));
        // The pattern is defined only in the song file, so finding it on the second section shows
        // that the song's own patterns are looked up along with the book's.
        Assert.Equal("Own Bass", plan.Form[1].Bass!.Pattern.name);
        // Two sections of 8 bars make 16 bars, at 16 steps each: 256 steps.
        Assert.Equal(16 * 16, song.LengthSteps);
    }

    /// <summary>
    /// A section without a motif falls back to its own name, so two differently named sections
    /// count as having different motifs unless they state the same one.
    /// </summary>
    private static string Motif(SectionSheet section) => section.motif.Length > 0 ? section.motif : section.name;

    // a small song of its own: a verse from the book's patterns, a chorus with a bass line of the song's own
    private const string SongText = """
        {
          "tempo": 112, "tonic": 60, "scale": "Major", "seed": 5, "lead": "Pluck", "harmony": "Marimba", "bass": "RoundBass",
          "sections": [
            { "name": "A", "bars": 8, "chords": [0, 4, 5, 3], "melody": "Walking", "harmony": "Arpeggio", "bass": "Bouncy", "drums": "Light" },
            { "name": "B", "bars": 8, "chords": [3, 4, 5, 4], "melody": "Dotted", "harmony": "Pad", "bass": "Own Bass", "drums": "Light", "fill": "Tom Run" }
          ],
          "form": ["A", "B"],
          "patterns": { "basses": [ { "name": "Own Bass", "grid": "r---f---r---f---" } ] }
        }
        """;
}
