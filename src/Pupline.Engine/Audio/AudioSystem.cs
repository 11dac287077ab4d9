using System.Numerics;
using Pupline.Engine.Audio.Synthesis;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Audio;

/// <summary>
/// The engine's sound, for game code on the game's thread: starts voices by name (placed in the world if asked),
/// plays, cross-fades and ducks the music, pauses and resumes. Requests reach the <see cref="Mixer"/> at the start
/// of its next block; a host either lets the mixer run on the sound device's thread or gives an
/// <see cref="Output"/>, which then takes each frame's mix at the end of the engine's step.
/// </summary>
public sealed partial class AudioSystem
{
    private const int ScratchFrames = 2048;

    private readonly GameEngine engine;
    private readonly AudioCommandQueue queue = new();
    private readonly float[] scratch = new float[ScratchFrames * AudioFormat.Channels];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private SynthRandom random;
    private int[] lastVariants = [];
    private int nextVoiceId;
    private double framesOwed;
    private string? songWaiting;
    private float songWaitingFade;
    private float playbackSpeed = 1f;

    internal AudioSystem(GameEngine engine)
    {
        this.engine = engine;
        Mixer = new AudioMixer(queue);
        Bank = engine.Options.Sounds is { } made ? SoundBank.Sharing(made) : new SoundBank();

        // its own numbers, so sound never changes what the game's random numbers do
        random = new SynthRandom(engine.Options.Seed ^ 0x50D1);
        engine.SceneReplaced.Add(StopSceneLoops);
    }

    public SoundBank Bank { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The player's settings, whose volumes the mixer reads at every block.</summary>
    public Settings? Volumes
    {
        get => Mixer.Volumes;
        set => Mixer.Volumes = value;
    }

    /// <summary>Silence for this run, the settings untouched.</summary>
    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>Takes each frame's mix on the game's thread; null when the mixer runs elsewhere (or not at all).</summary>
    public IAudioOutput? Output { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// How fast someone watching this engine's run plays its steps against real time (a replay at a quarter to four
    /// times; 0 while they hold it). Held, the game's sounds stand as at a pause; the music plays at 1 alone, and at any
    /// other speed fades out and stands, since a song played faster or slower is no song. The game's own steps never
    /// set it.
    /// </summary>
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set
        {
            float speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
            if (speed != playbackSpeed)
            {
                playbackSpeed = speed;
                queue.Add(new AudioCommand { Kind = AudioCommandKind.Playback, Gain = speed });
            }
        }
    }

    /// <summary>Raised for every sound that starts, with how it was played: for the sound log and tests.</summary>
    public GameEvent<PlayedSound> Played { get; } = new();

    /// <summary>Starts the named sound; a sound not made yet, or unknown, plays nothing.</summary>
    public SoundHandle Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
        => Play(name, volume, pitch, pan, SoundStreak.None);

    /// <summary>As <see cref="Play(string, float, float, float)"/>, for a sound that stands in a streak (said in the sound log).</summary>
    public SoundHandle Play(string name, float volume, float pitch, float pan, SoundStreak streak)
    {
        if (Resolve(name) is not { } sound)
        {
            return default;
        }

        var definition = sound.Definition;
        int variant = PickVariant(sound);
        float detune = random.Range(-1f, 1f) * definition.PitchVariation;
        float varied = pitch * MathF.Pow(2f, detune / 12f);
        float loudness = volume * sound.Gains[variant] * (1f + (random.Range(-1f, 1f) * definition.VolumeVariation));
        int id = ++nextVoiceId;
        queue.Add(new AudioCommand { Kind = AudioCommandKind.Play, VoiceId = id, Sound = sound, Variant = variant, Gain = loudness, Pan = pan, Pitch = varied });
        Played.Raise(new PlayedSound(name, variant, loudness, pan, detune * 100f, streak));
        return new SoundHandle(id);
    }

    /// <summary>Starts the named sound at a place in the world, panned and faded as heard from the live camera.</summary>
    public SoundHandle PlayAt(string name, Vector3 position, float volume = 1f, float pitch = 1f)
        => PlayAt(name, position, volume, pitch, SoundStreak.None);

    /// <summary>As <see cref="PlayAt(string, Vector3, float, float)"/>, for a sound that stands in a streak.</summary>
    public SoundHandle PlayAt(string name, Vector3 position, float volume, float pitch, SoundStreak streak)
    {
        var (gain, pan) = WorldPlacement.From(engine.Cameras.LiveView, position);
        return Play(name, volume * gain, pitch, pan, streak);
    }

    /// <summary>Moves a voice started with <see cref="PlayAt(string, Vector3, float, float)"/> and sets its loudness before placement.</summary>
    public void Place(SoundHandle voice, Vector3 position, float volume = 1f)
    {
        var (gain, pan) = WorldPlacement.From(engine.Cameras.LiveView, position);
        SetLevel(voice, volume * gain, pan);
    }

    /// <summary>Sets a voice's loudness and pan; the change glides over one block.</summary>
    public void SetLevel(SoundHandle voice, float volume, float pan = 0f, float pitch = 0f)
    {
        if (voice.IsValid)
        {
            queue.Add(new AudioCommand { Kind = AudioCommandKind.Update, VoiceId = voice.Id, Gain = volume, Pan = pan, Pitch = pitch });
        }
    }

    public void Stop(SoundHandle voice, float fadeSeconds = 0.05f)
    {
        if (voice.IsValid)
        {
            queue.Add(new AudioCommand { Kind = AudioCommandKind.Stop, VoiceId = voice.Id, Seconds = fadeSeconds });
        }
    }

    /// <summary>
    /// Plays the named song, fading from whatever plays over <paramref name="crossFadeSeconds"/>; the song already
    /// playing goes on undisturbed. A song not made yet starts as soon as it is.
    /// </summary>
    public void PlayMusic(string name, float crossFadeSeconds = 1.5f)
    {
        songWaiting = null;
        if (Bank.FindSong(name) is { } song)
        {
            queue.Add(new AudioCommand { Kind = AudioCommandKind.PlayMusic, Song = song, Seconds = crossFadeSeconds });
        }
        else if (Bank.Knows(name))
        {
            songWaiting = name;
            songWaitingFade = crossFadeSeconds;
        }
        else
        {
            ReportUnknown(name);
        }
    }

    public void StopMusic(float fadeSeconds = 1f)
    {
        songWaiting = null;
        queue.Add(new AudioCommand { Kind = AudioCommandKind.StopMusic, Seconds = fadeSeconds });
    }

    /// <summary>Lowers the music to <paramref name="level"/> (1 is its full loudness) over <paramref name="seconds"/>.</summary>
    public void DuckMusic(float level, float seconds = 0.4f)
        => queue.Add(new AudioCommand { Kind = AudioCommandKind.DuckMusic, Gain = level, Seconds = seconds });

    /// <summary>The game pauses: the music fades out and stands, the game's effects hold, the UI's sounds go on.</summary>
    public void Pause()
    {
        if (!IsPaused)
        {
            IsPaused = true;
            queue.Add(new AudioCommand { Kind = AudioCommandKind.Pause });
        }
    }

    /// <summary>The game goes on: everything resumes where it stood, the music fading back in.</summary>
    public void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            queue.Add(new AudioCommand { Kind = AudioCommandKind.Resume });
        }
    }

    /// <summary>The end of the engine's step: this frame's time scale, a song that has become ready, and the mix of the frame.</summary>
    internal void EndFrame(float unscaledSeconds)
    {
        queue.Add(new AudioCommand { Kind = AudioCommandKind.TimeScale, Gain = engine.Time.TimeScale });
        if (songWaiting != null && Bank.FindSong(songWaiting) != null)
        {
            PlayMusic(songWaiting, songWaitingFade);
        }

        while (Bank.TryTakeProblem(out string problem, out bool inContent))
        {
            if (inContent)
            {
                engine.Log.Error(problem);
            }
            else
            {
                engine.Log.Warning(problem);
            }
        }

        if (Output != null)
        {
            RenderFrame(unscaledSeconds, Output);
        }
    }

    // a frame of 1/60 s is exactly 800 sample frames; other lengths carry their fraction to the next frame
    private void RenderFrame(float seconds, IAudioOutput output)
    {
        double exact = (Math.Max(0f, seconds) * (double)AudioFormat.SampleRate) + framesOwed;
        double nearest = Math.Round(exact);
        long frames = Math.Abs(exact - nearest) < 1e-3 ? (long)nearest : (long)Math.Floor(exact);
        framesOwed = Math.Abs(exact - nearest) < 1e-3 ? 0 : exact - frames;
        while (frames > 0)
        {
            int count = (int)Math.Min(frames, ScratchFrames);
            var span = scratch.AsSpan(0, count * AudioFormat.Channels);
            Mixer.Render(span);
            output.Write(span);
            frames -= count;
        }
    }

    // any variant but the one the last play took, so no two plays in a row sound the same
    private int PickVariant(Sound sound)
    {
        int count = sound.Variants.Length;
        if (count < 2)
        {
            return 0;
        }

        // the last variant is this engine's to remember: another engine may play the same sounds
        if (sound.Index >= lastVariants.Length)
        {
            Array.Resize(ref lastVariants, Math.Max(sound.Index + 1, lastVariants.Length * 2));
        }

        int pick = (int)(random.NextUInt() % (uint)(count - 1));
        int variant = pick >= lastVariants[sound.Index] ? pick + 1 : pick;
        lastVariants[sound.Index] = variant;
        return variant;
    }

    private Sound? Resolve(string name)
    {
        var sound = Bank.FindSound(name);
        if (sound == null && !Bank.Knows(name))
        {
            ReportUnknown(name);
        }

        return sound;
    }

    private void ReportUnknown(string name)
    {
        if (Bank.HasDefinitions && reported.Add(name))
        {
            engine.Log.Warning($"no sound or song named \"{name}\" in the bank; it stays silent");
        }
    }

    // a level's running loops (a saw's hum) end with it; one-off sounds ring out
    private void StopSceneLoops() => queue.Add(new AudioCommand { Kind = AudioCommandKind.StopGameLoops });
}
