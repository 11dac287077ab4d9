namespace Pupline.Game.Sound.Music;

// The tune: a two-bar motif, its answer, the motif again, and a closing phrase, in each half of the loop.
internal sealed partial class Composer
{
    private const int PhraseSteps = 2 * StepsPerBar;
    private const int LowestDegree = -3;
    private const int HighestDegree = 8;

    private void WriteMelody()
    {
        for (int section = 0; section < 2; section++)
        {
            var rhythm = Patterns.Melody[theme.Rhythms[section] % Patterns.Melody.Length];
            int[] motif = Invent(rhythm.Length, start: section * 2);
            int[] answer = Answer(motif);
            int firstBar = section * 8;
            Phrase(rhythm, motif, firstBar, closing: false);
            Phrase(rhythm, answer, firstBar + 2, closing: false);
            Phrase(rhythm, motif, firstBar + 4, closing: false);
            Phrase(rhythm, answer, firstBar + 6, closing: true);
        }
    }

    // a walk over the scale: mostly steps, now and then a skip, kept within an octave and a half
    private int[] Invent(int count, int start)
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
    private int[] Answer(int[] motif)
    {
        var answer = (int[])motif.Clone();
        int half = motif.Length / 2;
        for (int i = half; i < answer.Length; i++)
        {
            answer[i] = Math.Clamp(motif[i] + 1 + (random.NextUnit() < 0.5f ? 1 : 0), -2, 8);
        }

        return answer;
    }

    private void Phrase((int Step, int Length)[] rhythm, int[] contour, int firstBar, bool closing)
    {
        int chord = ChordAt(firstBar);
        int previous = chord + contour[0];
        for (int k = 0; k < rhythm.Length; k++)
        {
            var (step, length) = rhythm[k];
            if (closing && step >= StepsPerBar)
            {
                // the phrase ends on one long note of the chord, the one nearest where the tune stands
                int last = NearestChordTone(chord, previous);
                AddLead((firstBar * StepsPerBar) + StepsPerBar, StepsPerBar - 2, last, 0.3f);
                return;
            }

            int degree = chord + contour[k];
            if (step % 8 == 0)
            {
                degree = NearestChordTone(chord, degree);
            }

            degree = Math.Clamp(degree, LowestDegree, HighestDegree);
            AddLead((firstBar * StepsPerBar) + step, Math.Min(length, PhraseSteps - step), degree, step % 8 == 0 ? 0.3f : 0.25f);
            previous = degree;
        }
    }

    private void AddLead(int step, int length, int degree, float volume)
        => Add(theme.Lead, step, length, theme.Note(degree, theme.LeadOctave), volume, LeadPan);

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
}
