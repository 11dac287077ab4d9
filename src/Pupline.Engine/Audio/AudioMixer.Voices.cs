/*
 * Keeps the mixer's fixed array of voices: puts a new voice into a slot, makes room when a sound
 * or the whole array is full, and adds the sounding voices to the buses. MixBlock clears the three
 * buses before MixVoices adds to them, and sums them afterwards. Each voice carries its own
 * position, fades, delay and last side gains from block to block. A slot whose Id is 0 is free,
 * and a voice that ends is reset to that state.
 */
namespace Pupline.Engine.Audio;

// Starting, stealing and mixing voices.
public sealed partial class AudioMixer
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>Whether the voice with this id is sounding and not fading out; for tests and the game's checks.</summary>
    internal bool IsPlaying(int id)
    {
        int slot = FindVoice(id);
        return slot >= 0 && !voices[slot].IsStopping;
    }

    /// <summary>Voices sounding now, songs' notes included.</summary>
    internal int ActiveVoices
    {
        get
        {
            int count = 0;
            foreach (ref readonly var voice in voices.AsSpan())
            {
                // A voice that is fading out still counts, until its fade ends and MixVoices
                // clears the slot.
                count += voice.IsFree ? 0 : 1;
            }

            return count;
        }
    }

    /// <summary>Effect voices sounding now: every voice but the songs' notes.</summary>
    internal int EffectVoices
    {
        get
        {
            int count = 0;
            foreach (ref readonly var voice in voices.AsSpan())
            {
                count += !voice.IsFree && voice.SoundIndex >= 0 ? 1 : 0;
            }

            return count;
        }
    }

    private void StartVoice(int id, in VoiceStart start, float gain, float pan, float rate, int startDelay, int releaseIn, float releaseStep)
    {
        // Songs' notes carry index -1, so no per-sound limit applies to them; only the size of the
        // array does.
        if (start.SoundIndex >= 0)
        {
            StealBeyondLimit(start.SoundIndex, start.VoiceLimit);
        }

        ref var voice = ref voices[FreeSlot()];
        // Replaces the whole struct, so position and FadeStep start at 0 whatever the slot held
        // before. A rate that is zero, negative or not finite becomes 1.
        voice = new MixerVoice
        {
            Id = id,
            Data = start.Data,
            LoopLength = start.LoopLength,
            SoundIndex = start.SoundIndex,
            VoiceLimit = start.VoiceLimit,
            Deck = start.Deck,
            Bus = start.Bus,
            Clock = start.Clock,
            Stamp = ++stamps,
            Rate = rate > 0f && float.IsFinite(rate) ? rate : 1f,
            Gain = Sane(gain, 0f),
            Pan = Math.Clamp(Sane(pan, 0f), -1f, 1f),
            StartDelay = startDelay,
            ReleaseIn = releaseIn,
            ReleaseStep = releaseStep,
            Fade = 1f,
        };
        // Starts the side gains at their targets; left at 0, the first block would glide up from
        // silence and soften the attack.
        float level = voice.Gain * DeckGain(voice.Deck);
        voice.LeftNow = level * PanLeft(voice.Pan);
        voice.RightNow = level * PanRight(voice.Pan);
    }

    // the oldest voices of the sound that still sound make room, fading out quickly
    private void StealBeyondLimit(int soundIndex, int limit)
    {
        // Fades one voice per pass. With a limit of 3 and three sounding, the oldest starts to
        // fade, the next pass counts two and returns, leaving room for the new voice. Fading
        // voices keep their slots but are not counted.
        while (true)
        {
            int count = 0;
            int oldest = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                ref readonly var voice = ref voices[i];
                if (voice.IsFree || voice.SoundIndex != soundIndex || voice.IsStopping)
                {
                    continue;
                }

                count++;
                if (oldest < 0 || voice.Stamp < voices[oldest].Stamp)
                {
                    oldest = i;
                }
            }

            if (count < limit)
            {
                return;
            }

            BeginFade(ref voices[oldest], QuickFadeSeconds);
        }
    }

    // a free slot, else the oldest voice of all is cut off
    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            // Free slots return at once, so the stamps compared below belong to voices still in
            // use.
            if (voices[i].IsFree)
            {
                return i;
            }

            if (voices[i].Stamp < voices[oldest].Stamp)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private void MixVoices(float gameRate)
    {
        float musicRate = MusicRunning ? 1f : 0f;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.IsFree)
            {
                continue;
            }

            // The game clock decides the rate before the bus does, while the line below looks at
            // the music bus first.
            float rate = voice.Clock == AudioClock.Game ? gameRate : voice.Bus == AudioBus.Music ? musicRate : 1f;
            var target = voice.Bus == AudioBus.Music ? musicBus : voice.Clock == AudioClock.Game ? gameBus : realBus;
            if (!MixVoice(ref voice, target, rate))
            {
                voice = default;
            }
        }
    }

    // adds one block of the voice into the bus; false once it has ended
    private bool MixVoice(ref MixerVoice voice, float[] bus, float rateScale)
    {
        if (rateScale <= 0f)
        {
            // A held voice stays alive with its position, delay, release and fade untouched, so it
            // resumes exactly where it stood.
            return true;
        }

        // A delay of one block and 10 frames uses up a whole block here, then starts at frame 10
        // of the next.
        int frame = voice.StartDelay;
        if (frame >= AudioFormat.BlockFrames)
        {
            voice.StartDelay -= AudioFormat.BlockFrames;
            return true;
        }

        voice.StartDelay = 0;
        float level = voice.Gain * DeckGain(voice.Deck);
        float left = voice.LeftNow;
        float right = voice.RightNow;
        float leftTarget = level * PanLeft(voice.Pan);
        float rightTarget = level * PanRight(voice.Pan);
        int span = AudioFormat.BlockFrames - frame;
        float leftStep = (leftTarget - left) / span;
        float rightStep = (rightTarget - right) / span;

        float[] data = voice.Data;
        int loop = voice.LoopLength;
        // Interpolation reads one sample ahead, so a sound without a loop ends on reaching its
        // last sample.
        int last = data.Length - 1;
        double position = voice.Position;
        double step = voice.Rate * rateScale;
        float fade = voice.Fade;
        float fadeStep = voice.FadeStep;
        int releaseIn = voice.ReleaseIn;
        bool sounding = true;
        for (; frame < AudioFormat.BlockFrames; frame++)
        {
            // Counts output frames once the delay is over: 2 lets two frames pass and releases on
            // the third. It then rests at -1, so it fires once.
            if (releaseIn >= 0 && releaseIn-- == 0)
            {
                // Keeps the faster of the two fades, so a release never slows a stop already under
                // way.
                fadeStep = Math.Max(fadeStep, voice.ReleaseStep);
            }

            int index = (int)position;
            if (loop > 0)
            {
                if (index >= loop)
                {
                    // Drops all whole turns at once and keeps the fraction: with a loop of 100,
                    // position 250.5 becomes 50.5.
                    position -= loop * Math.Floor(position / loop);
                    index = (int)position;
                }
            }
            else if (index >= last)
            {
                sounding = false;
                break;
            }

            float a = data[index];
            float sample = a + ((data[index + 1] - a) * (float)(position - index));
            if (fadeStep > 0f)
            {
                // Lowered before use: a step of 0.25 gives 0.75, 0.5 and 0.25, and the voice ends
                // on the fourth frame.
                fade -= fadeStep;
                if (fade <= 0f)
                {
                    sounding = false;
                    break;
                }

                sample *= fade;
            }

            left += leftStep;
            right += rightStep;
            int at = frame * 2;
            bus[at] += sample * left;
            bus[at + 1] += sample * right;
            position += step;
        }

        voice.Position = position;
        voice.Fade = fade;
        voice.FadeStep = fadeStep;
        voice.ReleaseIn = releaseIn;
        // Stores the exact targets rather than the summed steps, so rounding does not build up
        // over blocks.
        voice.LeftNow = leftTarget;
        voice.RightNow = rightTarget;
        return sounding;
    }

    // equal power across the field, with the middle at full loudness on both sides
    private static float PanLeft(float pan) => MathF.Cos((pan + 1f) * MathF.PI / 4f) * Root2;

    /// <summary>
    /// Mirrors PanLeft: pan -1 gives about 1.414 left and 0 right, 0 gives 1 on both, and the
    /// squares add up to 2 throughout.
    /// </summary>
    private static float PanRight(float pan) => MathF.Sin((pan + 1f) * MathF.PI / 4f) * Root2;
}
