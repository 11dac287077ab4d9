using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Music;

// The tune: in two-bar phrases, a motif, its answer, the motif again and so on, the last phrase of a section closing on
// one long chord tone. Sections that share a motif share its notes; each motif is invented from the song's seed and
// its own name, so changing one section leaves the others' tunes as they were.
internal sealed partial class Composer
{
    private const int PhraseSteps = 2 * StepsPerBar;
    private const int LowestDegree = -3;
    private const int HighestDegree = 8;

    private readonly Dictionary<(string Motif, int Notes, int Lift), (int[] Motif, int[] Answer)> tunes = new();

    private void WriteMelody(SectionPlan section, int firstBar)
    {
        if (section.Melody is not { } melody)
        {
            return;
        }

        var (motif, answer) = Tune(section.Sheet, melody.Notes.Length);
        int phrases = section.Sheet.bars / 2;
        for (int p = 0; p < phrases; p++)
        {
            Phrase(section, melody, p % 2 == 0 ? motif : answer, firstBar + (2 * p), closing: p == phrases - 1);
        }
    }

    private (int[] Motif, int[] Answer) Tune(SectionSheet section, int count)
    {
        string name = section.motif.Length > 0 ? section.motif : section.name;
        var key = (name, count, section.lift);
        if (!tunes.TryGetValue(key, out var tune))
        {
            var invention = new SynthRandom(sheet.seed ^ StableHash(name));
            int[] motif = Invent(count, section.lift, ref invention);
            tune = (motif, Answer(motif, ref invention));
            tunes.Add(key, tune);
        }

        return tune;
    }

    // a walk over the scale: mostly steps, now and then a skip, kept within an octave and a half
    private static int[] Invent(int count, int start, ref SynthRandom random)
    {
        var contour = new int[count];
        int current = start + (2 * (int)(random.NextUnit() * 3));
        for (int i = 0; i < count; i++)
        {
            contour[i] = current;
            float roll = random.NextUnit();
            int move = roll < 0.3f ? 1 : roll < 0.6f ? -1 : roll < 0.75f ? 2 : roll < 0.9f ? -2 : 0;
            current = Math.Clamp(current + move, -2, 7);
        }

        return contour;
    }

    // the answer keeps the motif's first half and moves on differently, a little higher
    private static int[] Answer(int[] motif, ref SynthRandom random)
    {
        var answer = (int[])motif.Clone();
        int half = motif.Length / 2;
        for (int i = half; i < answer.Length; i++)
        {
            answer[i] = Math.Clamp(motif[i] + 1 + (random.NextUnit() < 0.5f ? 1 : 0), -2, 8);
        }

        return answer;
    }

    private void Phrase(SectionPlan section, PlayedNotes melody, int[] contour, int firstBar, bool closing)
    {
        var timbre = section.Sheet.lead ?? sheet.lead;
        int octave = section.Sheet.leadOctave ?? sheet.leadOctave;
        int chord = ChordAt(firstBar);
        int previous = chord + contour[0];
        for (int k = 0; k < melody.Notes.Length; k++)
        {
            var (step, length, _) = melody.Notes[k];
            if (closing && step >= StepsPerBar)
            {
                // the phrase ends on one long note of the chord, the one nearest where the tune stands
                int last = NearestChordTone(chord, previous);
                Add(timbre, (firstBar * StepsPerBar) + StepsPerBar, StepsPerBar - 2, Note(last, octave), melody.Pattern.level, LeadPan);
                return;
            }

            int degree = chord + contour[k];
            if (step % 8 == 0)
            {
                degree = NearestChordTone(chord, degree);
            }

            degree = Math.Clamp(degree, LowestDegree, HighestDegree);
            Add(timbre, (firstBar * StepsPerBar) + step, Math.Min(length, PhraseSteps - step), Note(degree, octave), Accented(melody.Pattern, step), LeadPan);
            previous = degree;
        }
    }

    private static int NearestChordTone(int chord, int degree)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        for (int octave = -2; octave <= 2; octave++)
        {
            foreach (int above in (int[])[0, 2, 4])
            {
                int candidate = chord + above + (7 * octave);
                int distance = Math.Abs(candidate - degree);
                if (distance < bestDistance && candidate >= LowestDegree && candidate <= HighestDegree)
                {
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    // the same on every machine and every run, unlike string.GetHashCode
    private static int StableHash(string text)
    {
        uint hash = 2166136261u;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }
}
