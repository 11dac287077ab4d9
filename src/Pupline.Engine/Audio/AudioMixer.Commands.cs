/*
 * Drains the command queue and turns each request into a change of the mixer's state: its voice
 * slots, its music, and its pause, time-scale and playback values. ApplyCommands takes the waiting
 * batch, Apply picks the handler by kind, and updates and stops find their voice by id, so one
 * that matches no slot does nothing. Stopping a voice here only sets its fade step.
 */
namespace Pupline.Engine.Audio;

// The game's requests, applied at the start of each block in the order they were made.
public sealed partial class AudioMixer
{
    // a stolen or scene-ended voice fades this fast: short, but no click
    private const float QuickFadeSeconds = 0.005f;

    private void ApplyCommands()
    {
        // The span is the queue's own array, valid until the next TakeAll, so it is used up here;
        // a request added meanwhile lands in the other array and waits for the next call.
        foreach (ref readonly var command in queue.TakeAll())
        {
            Apply(command);
        }
    }

    private void Apply(in AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.Play:
                StartSound(command);
                break;
            case AudioCommandKind.Update:
                UpdateVoice(command);
                break;
            case AudioCommandKind.Stop:
                StopVoice(command.VoiceId, command.Seconds);
                break;
            case AudioCommandKind.StopGameLoops:
                StopLoops();
                break;
            case AudioCommandKind.PlayMusic:
                PlaySong(command.Song!, command.Seconds);
                break;
            case AudioCommandKind.StopMusic:
                FadeOutMusic(command.Seconds);
                break;
            case AudioCommandKind.DuckMusic:
                Duck(command.Gain, command.Seconds);
                break;
            case AudioCommandKind.Pause:
                paused = true;
                break;
            case AudioCommandKind.Resume:
                paused = false;
                break;
            case AudioCommandKind.TimeScale:
                // Gain carries the scale here. Finiteness is tested first because Math.Max would
                // pass NaN on: NaN gives 1, -0.5 gives 0.
                timeScale = float.IsFinite(command.Gain) ? Math.Max(0f, command.Gain) : 1f;
                break;
            case AudioCommandKind.Playback:
                playback = float.IsFinite(command.Gain) ? Math.Max(0f, command.Gain) : 1f;
                break;
        }
    }

    private void StartSound(in AudioCommand command)
    {
        var sound = command.Sound!;
        var definition = sound.Definition;
        // A variant out of range plays the nearest one: 7 of 3 variants plays index 2. The sound
        // needs at least one variant, as Math.Clamp throws when the upper bound is -1.
        var samples = sound.Variants[Math.Clamp(command.Variant, 0, sound.Variants.Length - 1)];
        // The last sample stays outside the loop, so 48,001 samples loop over 48,000; 0 marks a
        // sound that does not loop, which StopLoops relies on.
        int loopLength = definition.Loop ? samples.Length - 1 : 0;
        var start = new VoiceStart(samples, loopLength, sound.Index, Math.Max(1, definition.VoiceLimit), -1, definition.Bus, definition.Clock);
        StartVoice(command.VoiceId, start, command.Gain, command.Pan, command.Pitch, 0, -1, 0f);
    }

    private void UpdateVoice(in AudioCommand command)
    {
        int slot = FindVoice(command.VoiceId);
        if (slot < 0)
        {
            return;
        }

        ref var voice = ref voices[slot];
        voice.Gain = Sane(command.Gain, 0f);
        voice.Pan = Math.Clamp(Sane(command.Pan, 0f), -1f, 1f);
        // A bad pitch keeps the rate the voice had, while a bad gain mutes it and a bad pan
        // centres it.
        if (command.Pitch > 0f && float.IsFinite(command.Pitch))
        {
            voice.Rate = command.Pitch;
        }
    }

    private void StopVoice(int id, float seconds)
    {
        int slot = FindVoice(id);
        if (slot >= 0)
        {
            BeginFade(ref voices[slot], seconds);
        }
    }

    private void StopLoops()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            // Sounds started by StartSound have deck -1; looping voices with a deck of 0 or more
            // play on.
            if (!voice.IsFree && voice.LoopLength > 0 && voice.Deck < 0)
            {
                BeginFade(ref voice, QuickFadeSeconds * 4);
            }
        }
    }

    private int FindVoice(int id)
    {
        if (id <= 0)
        {
            return -1;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static void BeginFade(ref MixerVoice voice, float seconds)
    {
        // Fade per sample frame: 0.005 s is 240 frames, a step of 1/240. The floor of one frame
        // turns zero or negative seconds into a step of 1 instead of a division by zero.
        float step = 1f / Math.Max(1f, Sane(seconds, QuickFadeSeconds) * AudioFormat.SampleRate);
        // The faster fade wins, so a later stop can shorten a running fade but not stretch it:
        // 1/240 stays when one second (1/48,000) is asked for.
        voice.FadeStep = Math.Max(voice.FadeStep, step);
    }

    private static float Sane(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
