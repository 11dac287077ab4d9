/*
 * Turns a theme into a song by laying harmony, bass, drums and tune into one shared list of notes,
 * on a grid of 256 steps. Compose makes a fresh composer for each song, runs the four writers in
 * turn and hands the list to the Song. The pitched writers look up their chords through ChordAt
 * and add notes through Add, while drum hits go through AddDrum; both fetch the instrument and
 * bring the volume down to the mix. Drums and tune draw from the same seeded random sequence, so
 * the order of the writers is part of the result.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// Writes a theme's sixteen-bar loop: eight bars of verse and eight of chorus, each with its chords, a bass line,
/// drums and a tune whose two-bar motif comes back, is answered and ends on the home note. The same theme always
/// gives the same song.
/// </summary>
internal sealed partial class Composer
{
    public const int StepsPerBeat = 4;
    public const int StepsPerBar = 16;
    public const int Bars = 16;

    private const float HarmonyPan = -0.3f;
    private const float LeadPan = 0.2f;

    // the whole band sits this far under the effects, so every event of the run stands out over it
    private const float MixLevel = 0.35f;

    private readonly Theme theme;
    private readonly InstrumentSet instruments;
    private readonly List<SongNote> notes = new();
    private SynthRandom random;

    private Composer(Theme theme, InstrumentSet instruments)
    {
        this.theme = theme;
        this.instruments = instruments;
        random = new SynthRandom(theme.Seed);
    }

    public static Song Compose(Theme theme, InstrumentSet instruments)
    {
        var composer = new Composer(theme, instruments);
        composer.WriteHarmony();
        composer.WriteBass();
        // Takes one random number per hit before the tune draws its own, so swapping these two
        // calls, or adding a hit to a groove, also changes the melody.
        composer.WriteDrums();
        composer.WriteMelody();
        return new Song(theme.Song, theme.Tempo, StepsPerBeat, Bars * StepsPerBar, composer.notes);
    }

    /// <summary>The scale degree of the chord under a bar: two bars a chord, verse then chorus.</summary>
    private int ChordAt(int bar)
    {
        // Wraps around the loop, so the last bar can ask what follows it: bar 16 becomes 0, the
        // first verse chord. Adding Bars keeps negative bars in range, -1 giving 15. Bars 8 and 9
        // both read Chorus[0], so each half needs four chords.
        int wrapped = ((bar % Bars) + Bars) % Bars;
        return wrapped < 8 ? theme.Verse[wrapped / 2] : theme.Chorus[(wrapped - 8) / 2];
    }

    private void Add(Timbre timbre, int step, int length, float midiNote, float volume, float pan)
    {
        var voiced = instruments[timbre];
        // The step counts from the start of the song, not of the bar. A bass note of 0.42 is
        // stored as 0.42 * 0.35 = 0.147.
        notes.Add(new SongNote(step, length, voiced.Instrument, voiced.PitchFor(midiNote), volume * MixLevel, pan));
    }

    private void WriteHarmony()
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = ChordAt(bar);
            // Every second scale degree from the root gives the three notes of the triad.
            int[] tones = [ChordTone(chord, 0), ChordTone(chord, 2), ChordTone(chord, 4)];
            int start = bar * StepsPerBar;
            switch (theme.Style)
            {
                case HarmonyStyle.Pad:
                    for (int t = 0; t < tones.Length; t++)
                    {
                        Add(theme.Harmony, start, StepsPerBar, tones[t], 0.14f, HarmonyPan + (0.3f * t));
                    }

                    break;
                case HarmonyStyle.Arpeggio:
                    int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
                    for (int e = 0; e < order.Length; e++)
                    {
                        // The third and seventh notes, both the chord's top tone, jump an octave
                        // up, beyond the range ChordTone keeps to.
                        float note = tones[order[e]] + (e == 2 || e == 6 ? 12 : 0);
                        Add(theme.Harmony, start + (e * 2), 2, note, e % 2 == 0 ? 0.17f : 0.12f, HarmonyPan);
                    }

                    break;
                case HarmonyStyle.Stabs:
                    // Each stab falls halfway between two beats, which lie on 0, 4, 8 and 12.
                    foreach (int step in (int[])[2, 6, 10, 14])
                    {
                        foreach (int tone in tones)
                        {
                            Add(theme.Harmony, start + step, 2, tone, 0.1f, HarmonyPan);
                        }
                    }

                    break;
                default:
                    // Gaps of 3, 3 and 2 steps, twice a bar; only the hits on 0 and 8 are
                    // accented.
                    foreach (int step in (int[])[0, 3, 6, 8, 11, 14])
                    {
                        foreach (int tone in tones)
                        {
                            Add(theme.Harmony, start + step, 2, tone, step % 8 == 0 ? 0.12f : 0.08f, HarmonyPan);
                        }
                    }

                    break;
            }
        }
    }

    // a chord's note in the middle octave, kept near the tonic so chords move by small steps
    private int ChordTone(int chord, int above)
    {
        int note = theme.Note(chord + above);
        // Folds the note into tonic - 5 to tonic + 9. With a tonic of 60 that is 55 to 69, so 71
        // becomes 59. The window is wider than an octave, so a note brought down here is never
        // pushed up again below.
        while (note > theme.Tonic + 9)
        {
            note -= 12;
        }

        while (note < theme.Tonic - 5)
        {
            note += 12;
        }

        return note;
    }

    private void WriteBass()
    {
        int octave = theme.Tonic >= 55 ? -2 : -1;
        var line = Patterns.Bass(theme.BassLine);
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = ChordAt(bar);
            foreach (var (step, length, which) in line)
            {
                // Degrees count from 0, so the fifth is 4 above the root and the seventh 6. An
                // approach note lies one scale degree under the next bar's chord, leading into it,
                // and in the last bar into the loop's start.
                int note = which switch
                {
                    Patterns.BassNote.Fifth => theme.Note(chord + 4, octave),
                    Patterns.BassNote.Octave => theme.Note(chord, octave + 1),
                    Patterns.BassNote.Seventh => theme.Note(chord + 6, octave),
                    Patterns.BassNote.Approach => theme.Note(ChordAt(bar + 1) - 1, octave),
                    _ => theme.Note(chord, octave),
                };
                Add(theme.Bass, (bar * StepsPerBar) + step, length, note, step == 0 ? 0.42f : 0.34f, 0f);
            }
        }
    }

    private void WriteDrums()
    {
        var groove = Patterns.Drums(theme.Groove);
        var fill = Patterns.Fill(theme.Groove);
        for (int bar = 0; bar < Bars; bar++)
        {
            // Bars 3, 7, 11 and 15 close a group of four: the groove stops before their last beat,
            // step 12, and the fill is added.
            bool filled = bar % 4 == 3;
            foreach (var (drum, step, level, pitch) in groove)
            {
                if (!filled || step < 12)
                {
                    AddDrum(drum, (bar * StepsPerBar) + step, level, pitch);
                }
            }

            if (filled)
            {
                foreach (var (drum, step, level, pitch) in fill)
                {
                    AddDrum(drum, (bar * StepsPerBar) + step, level, pitch);
                }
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
        // Small random differences in loudness keep repeated hits from sounding mechanical.
        float humanised = level * MixLevel * (0.9f + (0.2f * random.NextUnit()));
        notes.Add(new SongNote(step, 4, voiced.Instrument, pitch, humanised, pan));
    }
}
