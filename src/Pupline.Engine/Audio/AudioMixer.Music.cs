namespace Pupline.Engine.Audio;

// The songs: two decks that cross-fade, a duck under the finish show, and the fade at pause.
public sealed partial class AudioMixer
{
    private const float PauseFadeSeconds = 0.5f;
    private const float FirstSongFadeSeconds = 0.4f;

    private readonly MusicDeck[] decks = new MusicDeck[2];
    private int liveDeck;
    private float duckGain = 1f;
    private float duckTarget = 1f;
    private float duckSeconds = 0.5f;
    private float pauseGain = 1f;

    /// <summary>The song that plays now (or fades in), or null.</summary>
    internal string? SongPlaying => decks[liveDeck].Target > 0f ? decks[liveDeck].Song?.Name : null;

    // music stands still once a pause has faded it out, and goes on from there; a watcher's other speed is a pause to it
    private bool MusicHeld => paused || playback != 1f;

    private bool MusicRunning => !MusicHeld || pauseGain > 0f;

    private float MusicLevel() => duckGain * pauseGain;

    /// <summary>
    /// Voices on no deck, such as sound effects and notes released by EndDeck, get a neutral gain
    /// of 1.
    /// </summary>
    private float DeckGain(int deck) => deck < 0 ? 1f : decks[deck].Gain;

    private void PlaySong(Song song, float crossFadeSeconds)
    {
        ref var live = ref decks[liveDeck];
        float seconds = Math.Max(0.01f, Sane(crossFadeSeconds, 1f));

        // a level's song starts unducked, also when it is the song already playing; that one moves on to its next
        // section, so a retry of the level is heard as a fresh start without the song beginning all over
        duckTarget = 1f;
        duckSeconds = seconds;
        if (live.Song == song && live.Target > 0f)
        {
            MoveOn(ref live);
            return;
        }

        bool wasSilent = !live.IsPlaying || live.Target <= 0f;
        if (live.IsPlaying)
        {
            live.Target = 0f;
            live.FadeSeconds = seconds;
        }

        liveDeck = 1 - liveDeck;
        EndDeck(liveDeck);
        decks[liveDeck] = new MusicDeck
        {
            Song = song,
            Target = 1f,
            FadeSeconds = wasSilent ? FirstSongFadeSeconds : seconds,
            JumpAtFrame = -1,
        };
    }

    // at the next bar line the song leaves for the section after the one it is in
    private static void MoveOn(ref MusicDeck deck)
    {
        var song = deck.Song!;
        if (song.Sections.Length < 2 || deck.JumpAtFrame >= 0)
        {
            return;
        }

        int step = (int)(deck.Position / song.FramesPerStep);
        int nextBar = Math.Min(((step / song.StepsPerBar) + 1) * song.StepsPerBar, song.LengthSteps);
        deck.JumpAtFrame = nextBar * song.FramesPerStep;
        deck.JumpToStep = song.NextSectionStep(step);
    }

    private void FadeOutMusic(float seconds)
    {
        for (int d = 0; d < decks.Length; d++)
        {
            decks[d].Target = 0f;
            decks[d].FadeSeconds = Math.Max(0.01f, Sane(seconds, 1f));
        }
    }

    private void Duck(float gain, float seconds)
    {
        duckTarget = Math.Clamp(Sane(gain, 1f), 0f, 1f);
        duckSeconds = Math.Max(0.01f, Sane(seconds, 0.5f));
    }

    private void StepMusic()
    {
        pauseGain = StepToward(pauseGain, MusicHeld ? 0f : 1f, PauseFadeSeconds);
        duckGain = StepToward(duckGain, duckTarget, duckSeconds);
        if (!MusicRunning)
        {
            return;
        }

        for (int d = 0; d < decks.Length; d++)
        {
            ref var deck = ref decks[d];
            if (!deck.IsPlaying)
            {
                continue;
            }

            deck.Gain = StepToward(deck.Gain, deck.Target, deck.FadeSeconds);
            if (deck.Gain <= 0f && deck.Target <= 0f)
            {
                EndDeck(d);
                continue;
            }

            StartNotes(d);
        }
    }

    // the notes that begin within this block, each at its own frame of it; the song may wrap or move on inside the block
    private void StartNotes(int d)
    {
        ref var deck = ref decks[d];
        var song = deck.Song!;
        var notes = song.Notes;
        double framesPerStep = song.FramesPerStep;
        double loop = song.LoopFrames;
        double segmentStart = deck.Position;
        double offset = 0;
        double remaining = AudioFormat.BlockFrames;
        while (remaining > 0)
        {
            bool jumps = deck.JumpAtFrame >= segmentStart && deck.JumpAtFrame < Math.Min(loop, segmentStart + remaining);
            double segmentEnd = jumps ? deck.JumpAtFrame : Math.Min(loop, segmentStart + remaining);
            while (deck.NextNote < notes.Length && notes[deck.NextNote].Step * framesPerStep < segmentEnd)
            {
                double at = notes[deck.NextNote].Step * framesPerStep;
                int delay = (int)Math.Clamp(offset + Math.Max(0, at - segmentStart), 0, AudioFormat.BlockFrames - 1);
                StartNote(d, notes[deck.NextNote], framesPerStep, delay);
                deck.NextNote++;
            }

            double used = segmentEnd - segmentStart;
            remaining -= used;
            offset += used;
            if (jumps || segmentEnd >= loop)
            {
                // a move asked for at the very end goes where the song was going anyway: on to the next section
                int to = jumps || deck.JumpAtFrame >= loop ? deck.JumpToStep : song.LoopStartStep;
                deck.JumpAtFrame = -1;
                segmentStart = to * framesPerStep;
                deck.NextNote = song.FirstNoteAt(to);
            }
            else
            {
                segmentStart = segmentEnd;
            }
        }

        deck.Position = segmentStart;
    }

    private void StartNote(int deck, in SongNote note, double framesPerStep, int delay)
    {
        var instrument = note.Instrument;
        // The -1 and int.MaxValue stand where a sound effect passes its index and voice limit, so
        // notes are not held to a sound's limit.
        var start = new VoiceStart(instrument.Samples, 0, -1, int.MaxValue, deck, AudioBus.Music, AudioClock.Real);
        int length = (int)(note.Steps * framesPerStep);
        float releaseStep = 1f / (instrument.ReleaseSeconds * AudioFormat.SampleRate);
        StartVoice(-1, start, note.Volume, note.Pan, note.Pitch, delay, length, releaseStep);
    }

    // a deck that stops lets its notes ring out briefly instead of cutting them
    private void EndDeck(int d)
    {
        // Read before the deck is reset, then folded into each voice so that leaving the deck
        // causes no jump in loudness: a voice at 0.8 on a deck at 0.5 becomes 0.4 with a deck gain
        // of 1.
        float gain = decks[d].Gain;
        decks[d] = default;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (!voice.IsFree && voice.Deck == d)
            {
                BeginFade(ref voice, QuickFadeSeconds * 4);
                voice.Gain *= gain;
                voice.Deck = -1;
            }
        }
    }
}
