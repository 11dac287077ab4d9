/*
 * Turns a song plan into one flat list of timed notes. Compose builds an object for a single song:
 * the constructor lays the timeline's sections end to end and works out the chord under each bar,
 * then Write takes the sections in order and has harmony, bass, drums and melody append to the
 * shared list. They place notes by absolute step, the bar times StepsPerBar plus the step within
 * it, and add them through Add or AddDrum, which scale the volume by songLevel and the current
 * sectionLevel. The list is therefore in writing order, not in order of time.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// Writes a song from its file: section after section (the intro once, then the form), each with its chords, the
/// harmony, the bass line and the drums its patterns give, and a tune whose two-bar motif comes back, is answered and
/// ends on a chord tone. The same file always gives the same song.
/// </summary>
internal sealed partial class Composer
{
    public const int StepsPerBeat = 4;
    public const int StepsPerBar = 16;

    private const float HarmonyPan = -0.3f;
    private const float LeadPan = 0.2f;

    // the whole band sits this far under the effects, so every event of the run stands out over it
    private const float MixLevel = 0.35f;

    private readonly SongPlan plan;
    private readonly SongSheet sheet;
    private readonly InstrumentSet instruments;
    private readonly List<SongNote> notes = new();
    private readonly SectionPlan[] timeline;
    /// <summary>
    /// One entry longer than the timeline: sections of 4, 8 and 8 bars give 0, 4, 12, 20, so the
    /// last entry is the song's length in bars.
    /// </summary>
    private readonly int[] firstBars;
    private readonly int[] chords;
    private readonly float songLevel;
    private SynthRandom random;
    private float sectionLevel = 1f;

    private Composer(SongPlan plan, InstrumentSet instruments)
    {
        this.plan = plan;
        this.instruments = instruments;
        sheet = plan.Sheet;
        random = new SynthRandom(sheet.seed);
        // The sheet's gain is in decibels: 0 leaves MixLevel as it is, -6 roughly halves it to
        // 0.175.
        songLevel = MixLevel * MathF.Pow(10f, sheet.gain / 20f);
        timeline = [.. plan.Timeline];
        firstBars = new int[timeline.Length + 1];
        for (int s = 0; s < timeline.Length; s++)
        {
            firstBars[s + 1] = firstBars[s] + timeline[s].Sheet.bars;
        }

        chords = new int[firstBars[^1]];
        for (int s = 0; s < timeline.Length; s++)
        {
            var section = timeline[s].Sheet;
            // The bar count must be a multiple of the chord count. Eight bars over four chords
            // give two bars each, so bar 5 takes chord 2; a remainder would index past the last
            // chord, and more chords than bars would divide by zero.
            int barsPerChord = section.bars / section.chords.Length;
            for (int bar = 0; bar < section.bars; bar++)
            {
                chords[firstBars[s] + bar] = section.chords[bar / barsPerChord];
            }
        }
    }

    public static Song Compose(SongPlan plan, InstrumentSet instruments) => new Composer(plan, instruments).Write();

    private Song Write()
    {
        var sections = new SongSection[timeline.Length];
        for (int s = 0; s < timeline.Length; s++)
        {
            var section = timeline[s];
            // Set before the writers run, because Add and AddDrum read it for each note.
            sectionLevel = section.Sheet.level;
            WriteHarmony(section, firstBars[s]);
            WriteBass(section, firstBars[s]);
            WriteDrums(section, firstBars[s]);
            WriteMelody(section, firstBars[s]);
            sections[s] = new SongSection(section.Sheet.name, firstBars[s] * StepsPerBar);
        }

        // The intro is counted in sections, so its length indexes the first section after it;
        // without an intro the loop starts at step 0.
        int loopStart = firstBars[plan.Intro.Length] * StepsPerBar;
        return new Song(plan.Name, sheet.tempo, StepsPerBeat, firstBars[^1] * StepsPerBar, notes, sections, loopStart, StepsPerBar);
    }

    /// <summary>The scale degree of the chord under a bar; past the end the song goes on from its loop.</summary>
    private int ChordAt(int bar)
    {
        int loopStart = firstBars[plan.Intro.Length];
        // With a 4-bar intro in a song of 20 bars, bar 20 takes the chord of bar 4 and bar 21 that
        // of bar 5. At least one bar must follow the intro, or the remainder divides by zero.
        return bar < chords.Length ? chords[bar] : chords[loopStart + ((bar - chords.Length) % (chords.Length - loopStart))];
    }

    private int Note(int degree, int octave = 0) => Scales.Note(sheet.scale, sheet.tonic, degree, octave);

    private void Add(Timbre timbre, int step, int length, float midiNote, float volume, float pan)
    {
        var voiced = instruments[timbre];
        notes.Add(new SongNote(step, length, voiced.Instrument, voiced.PitchFor(midiNote), volume * songLevel * sectionLevel, pan));
    }

    // a note on the beat at the pattern's level, one between the beats at its off-beat share of it
    private static float Accented(NotePattern pattern, int step) => pattern.level * (step % StepsPerBeat == 0 ? 1f : pattern.offbeat);

    private void WriteHarmony(SectionPlan section, int firstBar)
    {
        if (section.Harmony is not { } harmony)
        {
            return;
        }

        var timbre = section.Sheet.harmonyInstrument ?? sheet.harmony;
        for (int bar = firstBar; bar < firstBar + section.Sheet.bars; bar++)
        {
            int chord = ChordAt(bar);
            // Root, third and fifth are every other degree of the scale, so the scale decides
            // whether the chord is major or minor. Each is folded into range on its own, so the
            // root need not be the lowest.
            int[] tones = [ChordTone(chord, 0), ChordTone(chord, 2), ChordTone(chord, 4)];
            foreach (var note in harmony.Notes)
            {
                int step = (bar * StepsPerBar) + note.Step;
                float volume = Accented(harmony.Pattern, note.Step);
                if (note.Letter == 'C')
                {
                    for (int t = 0; t < tones.Length; t++)
                    {
                        // Root, third and fifth are spread from left to right at -0.3, 0 and 0.3.
                        Add(timbre, step, note.Length, tones[t], volume, HarmonyPan + (0.3f * t));
                    }

                    continue;
                }

                // Both cases pick the same tone; a capital adds its 12 semitones after the
                // folding, so it may leave ChordTone's range.
                int tone = char.ToLowerInvariant(note.Letter) switch { 'r' => tones[0], 't' => tones[1], _ => tones[2] };
                Add(timbre, step, note.Length, tone + (char.IsUpper(note.Letter) ? 12 : 0), volume, HarmonyPan);
            }
        }
    }

    // a chord's note in the middle octave, kept near the tonic so chords move by small steps
    private int ChordTone(int chord, int above)
    {
        // With a tonic of 60 the range is 55 to 69, so 76 comes down to 64. It is wider than an
        // octave, so a note the first loop lowers is never raised again by the second.
        int note = Note(chord + above);
        while (note > sheet.tonic + 9)
        {
            note -= 12;
        }

        while (note < sheet.tonic - 5)
        {
            note += 12;
        }

        return note;
    }

    private void WriteBass(SectionPlan section, int firstBar)
    {
        if (section.Bass is not { } bass)
        {
            return;
        }

        var timbre = section.Sheet.bassInstrument ?? sheet.bass;
        // Keeps the bass in one register whatever the key: a tonic of 55 sounds at 31, one of 54
        // at 42.
        int octave = sheet.tonic >= 55 ? -2 : -1;
        for (int bar = firstBar; bar < firstBar + section.Sheet.bars; bar++)
        {
            int chord = ChordAt(bar);
            foreach (var note in bass.Notes)
            {
                // The 'a' note lies one semitone, not a scale degree, under the next bar's root.
                // In the song's last bar ChordAt wraps round, so it leads into the loop's first
                // chord.
                int midi = note.Letter switch
                {
                    'f' => Note(chord + 4, octave),
                    'o' => Note(chord, octave + 1),
                    's' => Note(chord + 6, octave),
                    'a' => Note(ChordAt(bar + 1) - 1, octave),
                    _ => Note(chord, octave),
                };
                Add(timbre, (bar * StepsPerBar) + note.Step, note.Length, midi, Accented(bass.Pattern, note.Step), 0f);
            }
        }
    }

    private void WriteDrums(SectionPlan section, int firstBar)
    {
        int bars = section.Sheet.bars;
        for (int bar = 0; bar < bars; bar++)
        {
            // Fills fall in every fourth bar and in the section's last: in six bars, bars 3 and 5
            // counted from 0.
            bool filled = section.Fill != null && (bar % 4 == 3 || bar == bars - 1);
            // The groove plays up to the fill's first hit: if that is at step 8, steps 0 to 7 stay
            // the groove's.
            int fillFrom = filled ? FirstHit(section.Fill!) : StepsPerBar;
            int start = (firstBar + bar) * StepsPerBar;
            foreach (var line in section.Drums ?? [])
            {
                AddHits(line, start, until: fillFrom);
            }

            foreach (var line in filled ? section.Fill! : [])
            {
                AddHits(line, start, until: StepsPerBar);
            }
        }
    }

    /// <summary>
    /// A fill without hits gives StepsPerBar, which leaves the whole bar to the groove and keeps
    /// Min from throwing on an empty sequence.
    /// </summary>
    private static int FirstHit(PlayedDrum[] fill)
        => fill.SelectMany(line => line.Hits).Select(hit => hit.Step).DefaultIfEmpty(StepsPerBar).Min();

    private void AddHits(PlayedDrum line, int barStart, int until)
    {
        foreach (var hit in line.Hits)
        {
            if (hit.Step < until)
            {
                float accent = hit.Letter switch { 'X' => 1.3f, 'o' => 0.6f, _ => 1f };
                AddDrum(line.Line.drum, barStart + hit.Step, line.Line.level * accent, line.Line.pitch);
            }
        }
    }

    private void AddDrum(Timbre drum, int step, float level, float pitch)
    {
        float pan = drum switch
        {
            Timbre.Hat or Timbre.OpenHat => 0.3f,
            Timbre.Shaker => -0.35f,
            Timbre.Conga => 0.25f,
            Timbre.Tom => -0.15f,
            _ => 0f,
        };
        var voiced = instruments[drum];
        // Each hit takes one draw from the generator seeded by the song, so the variation repeats
        // on every composing, but adding or removing a hit changes the volumes of those written
        // after it.
        float humanised = level * songLevel * sectionLevel * (0.9f + (0.2f * random.NextUnit()));
        // The line's pitch goes in as it stands, not through PitchFor as in Add, and every hit
        // lasts 4 steps whatever its grid holds.
        notes.Add(new SongNote(step, 4, voiced.Instrument, pitch, humanised, pan));
    }
}
