using Pupline.Engine.Storage;

namespace Pupline.Engine.Audio;

/// <summary>
/// Mixes the voices into 48 kHz stereo float, one fixed block at a time: effects that follow game time, effects
/// and music on real time, the music and effects buses under the master volume, then the limiter. It reads the
/// volumes from the settings at every block, so a changed slider is heard at once. Nothing here allocates once
/// it is made; it runs on whichever thread calls <see cref="Render"/>, the game's or the sound device's.
/// </summary>
public sealed partial class AudioMixer
{
    /// <summary>Voices sounding at once, songs' notes included; past this the oldest is cut.</summary>
    public const int MaxVoices = 64;

    private const int BlockSamples = AudioFormat.BlockFrames * AudioFormat.Channels;

    // game-time effects stop and start over this long rather than clicking
    private const float HoldSeconds = 0.03f;

    private readonly MixerVoice[] voices = new MixerVoice[MaxVoices];
    private readonly float[] gameBus = new float[BlockSamples];
    private readonly float[] realBus = new float[BlockSamples];
    private readonly float[] musicBus = new float[BlockSamples];
    private readonly float[] block = new float[BlockSamples];
    private readonly SoftLimiter limiter = new();
    private readonly AudioCommandQueue queue;
    private int blockRead = AudioFormat.BlockFrames;
    private long stamps;
    private float timeScale = 1f;
    private bool paused;

    // how fast a watcher plays the run (1 the run's own speed, 0 held): see AudioSystem.PlaybackSpeed
    private float playback = 1f;
    private float holdGain = 1f;
    private float lastGameRate = 1f;
    private float musicGainNow = -1f;
    private float effectsGainNow = -1f;

    // the music bus's DC blocker: a one-pole high-pass at about 20 Hz, one state a channel
    private const float DcPole = 1f - (MathF.Tau * 20f / AudioFormat.SampleRate);
    private float dcInLeft;
    private float dcInRight;
    private float dcOutLeft;
    private float dcOutRight;

    internal AudioMixer(AudioCommandQueue queue)
    {
        this.queue = queue;
    }

    /// <summary>The player's volumes, read at every block; null plays everything at its default loudness.</summary>
    public Settings? Volumes { get; set; }

    /// <summary>Silences this run without touching the settings (--mute).</summary>
    public bool Muted { get; set; }

    /// <summary>Blocks mixed so far.</summary>
    public long BlocksMixed { get; private set; }

    /// <summary>The gain of the limiter on the last frame: below 1 while it holds a peak down.</summary>
    public float LimiterGain => limiter.Gain;

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next frames of the mix.</summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / AudioFormat.Channels;
        int written = 0;
        while (written < frames)
        {
            if (blockRead == AudioFormat.BlockFrames)
            {
                MixBlock();
                blockRead = 0;
            }

            int count = Math.Min(AudioFormat.BlockFrames - blockRead, frames - written);
            block.AsSpan(blockRead * AudioFormat.Channels, count * AudioFormat.Channels)
                .CopyTo(output.Slice(written * AudioFormat.Channels));
            blockRead += count;
            written += count;
        }
    }

    // the game's sounds stand while the game is paused or its watcher holds it
    private bool GameHeld => paused || playback <= 0f;

    /// <summary>Loudness of a 0..100 setting: squared, so the slider's middle sounds like the middle; 0 is silence.</summary>
    public static float VolumeGain(int volume) => MathF.Pow(Math.Clamp(volume, 0, Settings.MaxVolume) / (float)Settings.MaxVolume, 2f);

    private void MixBlock()
    {
        ApplyCommands();
        Array.Clear(gameBus);
        Array.Clear(realBus);
        Array.Clear(musicBus);
        float gameRate = GameHeld ? 0f : timeScale;
        float holdFrom = holdGain;
        holdGain = StepToward(holdGain, Math.Clamp(gameRate * 4f, 0f, 1f), HoldSeconds);
        StepMusic();

        // a stopped clock fades the game's sounds out as they play on, so the fade is heard; once silent they stand
        // where they were and go on from there when the clock moves again
        if (gameRate > 0f)
        {
            lastGameRate = gameRate;
        }

        MixVoices(gameRate > 0f ? gameRate : holdFrom > 0f ? lastGameRate : 0f);
        SumBuses(holdFrom);
        limiter.Process(block);
        BlocksMixed++;
    }

    private void SumBuses(float holdFrom)
    {
        var volumes = Volumes;
        float master = Muted ? 0f : VolumeGain(volumes?.MasterVolume ?? Settings.DefaultMasterVolume);
        float musicTarget = master * VolumeGain(volumes?.MusicVolume ?? Settings.DefaultMusicVolume) * MusicLevel();
        float effectsTarget = master * VolumeGain(volumes?.EffectsVolume ?? Settings.DefaultEffectsVolume);

        // the first block starts at the settings' level rather than gliding in from nothing
        float musicFrom = musicGainNow < 0 ? musicTarget : musicGainNow;
        float effectsFrom = effectsGainNow < 0 ? effectsTarget : effectsGainNow;
        musicGainNow = musicTarget;
        effectsGainNow = effectsTarget;

        BlockDc();
        const float perFrame = 1f / AudioFormat.BlockFrames;
        for (int f = 0; f < AudioFormat.BlockFrames; f++)
        {
            float t = (f + 1) * perFrame;
            float music = musicFrom + ((musicTarget - musicFrom) * t);
            float effects = effectsFrom + ((effectsTarget - effectsFrom) * t);
            float hold = holdFrom + ((holdGain - holdFrom) * t);
            int i = f * 2;
            block[i] = (musicBus[i] * music) + (((gameBus[i] * hold) + realBus[i]) * effects);
            block[i + 1] = (musicBus[i + 1] * music) + (((gameBus[i + 1] * hold) + realBus[i + 1]) * effects);
        }
    }

    // instruments that are not quite even (a saturated bass, a kick) would push the songs off centre: the music
    // passes a high-pass far below its lowest note, so every song hangs round zero
    private void BlockDc()
    {
        for (int i = 0; i < BlockSamples; i += 2)
        {
            float left = musicBus[i];
            dcOutLeft = left - dcInLeft + (DcPole * dcOutLeft);
            dcInLeft = left;
            musicBus[i] = dcOutLeft;
            float right = musicBus[i + 1];
            dcOutRight = right - dcInRight + (DcPole * dcOutRight);
            dcInRight = right;
            musicBus[i + 1] = dcOutRight;
        }
    }

    // moves a gain toward its target by one block's share of a glide that takes the given seconds
    private static float StepToward(float value, float target, float seconds)
    {
        float step = AudioFormat.BlockFrames / (Math.Max(seconds, 1e-4f) * AudioFormat.SampleRate);
        return value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
    }
}
