/*
 * Gives the audio tests an engine whose mix can be measured afterwards. The constructor fills the
 * sound bank with generated tones and songs, waits for them to load, then directs the output into
 * a CapturedAudio. Tests play something, call Step to move time on, and read the level over a
 * range of game frames through Rms. Time moves only through Step, so frame numbers in a test count
 * from the fixture's creation.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Audio;

/// <summary>
/// An engine with a few plain test sounds and a one-note song, its mix captured frame by frame as the engine steps
/// 1/60 s at a time (800 sample frames a frame).
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// 48,000 sample frames a second over 60 steps. Rms converts game frames with it, so it has to
    /// change together with Frame.
    /// </summary>
    public const int FrameSamples = 800;

    /// <summary>
    /// A fresh name per fixture keeps tests running side by side from sharing, or deleting, one
    /// another's folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-audio-tests-" + Guid.NewGuid().ToString("N"));

    public AudioFixture(int seed = 1)
    {
        Directory.CreateDirectory(folder);
        Settings = new Settings(Path.Combine(folder, "settings.json"), new Log(TextWriter.Null));
        Engine = new GameEngine(new EngineOptions { ContentRoot = folder, Log = new Log(TextWriter.Null), Seed = seed });
        var bank = Engine.Audio.Bank;
        bank.Add(new SoundDefinition("Tone", () => Sine(440, 1.0, 0.25f)));
        bank.Add(new SoundDefinition("Short", () => Sine(660, 0.1, 0.25f)) { VoiceLimit = 2 });
        bank.Add(new SoundDefinition("Loud", () => Square(110, 2.0)) { VoiceLimit = 64 });
        bank.Add(new SoundDefinition("Varied", () => Sine(440, 0.2, 0.25f)) { PitchVariation = 1f, VolumeVariation = 0.2f, VoiceLimit = 8 });
        bank.Add(new SoundDefinition("Click", () => Sine(880, 0.2, 0.25f)) { Clock = AudioClock.Real });
        bank.Add(new SoundDefinition("Hum", () => Sine(100, 0.5, 0.25f)) { Loop = true });
        bank.Add(new SongDefinition("Beeps", () => BeepSong("Beeps", 330)));
        bank.Add(new SongDefinition("Other Beeps", () => BeepSong("Other Beeps", 550)));
        bank.Add(new SongDefinition("Sections", SectionSong));
        // Comes after the last Add and before the first Step, so that loading time cannot shift
        // when a sound is heard.
        bank.WaitUntilLoaded();
        Engine.Audio.Volumes = Settings;
        Engine.Audio.Output = Captured;
    }

    public GameEngine Engine { get; }

    public AudioSystem Audio => Engine.Audio;

    public Settings Settings { get; }

    public CapturedAudio Captured { get; } = new();

    public int Frames { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The step is fixed rather than measured, so game frame n starts at sample frame n *
            // 800 however slowly the test runs.
            Engine.Step(Frame);
            Frames++;
        }
    }

    /// <summary>Root-mean-square of both channels over game frames [from, to).</summary>
    public float Rms(int fromFrame, int toFrame) => Captured.Rms(fromFrame * FrameSamples, toFrame * FrameSamples);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static float[] Sine(double hertz, double seconds, float amplitude)
    {
        var samples = new float[AudioFormat.Frames(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            // The angle is worked out from the index in double and narrowed last, so no rounding
            // error builds up along the tone.
            samples[i] = amplitude * MathF.Sin((float)(Math.Tau * hertz * i / AudioFormat.SampleRate));
        }

        return samples;
    }

    private static float[] Square(double hertz, double seconds)
    {
        var samples = new float[AudioFormat.Frames(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            // The remainder is the position within the cycle: its first half gives 1, its second
            // -1. At 110 Hz a cycle is about 436 samples, so the sign changes about every 218.
            samples[i] = (i * hertz / AudioFormat.SampleRate) % 1.0 < 0.5 ? 1f : -1f;
        }

        return samples;
    }

    // a beat of 0.5 s: a 0.2 s note on every beat, for a loop of four beats
    private static Song BeepSong(string name, double hertz)
    {
        var beep = new Instrument(name + " beep", Sine(hertz, 0.3, 0.25f), 0.01f);
        // Four steps to a beat make a step 0.125 s: the notes start at steps 0, 4, 8 and 12, which
        // is 0, 0.5, 1 and 1.5 s, and the 16 steps last 2 s.
        var notes = Enumerable.Range(0, 4).Select(beat => new SongNote(beat * 4, 2, beep, 1f, 1f, 0f));
        return new Song(name, 120, 4, 16, notes);
    }

    // bars of 2 s, sections of two bars: an intro of 220 Hz beeps, then A of 330 and B of 440, looping back to A
    private static Song SectionSong()
    {
        var beep = new Instrument("section beep", Sine(220, 0.3, 0.25f), 0.01f);
        float[] pitches = [1f, 1.5f, 2f];
        // Integer division gives eight beats to a pitch: beats 0-7 play 220 Hz as it is, 8-15 at
        // 1.5 times (330), 16-23 at twice (440).
        var notes = Enumerable.Range(0, 24).Select(beat => new SongNote(beat * 4, 2, beep, pitches[beat / 8], 1f, 0f));
        // Starts are in steps: 32 steps are 8 beats, or 4 s. They must agree with the pitch
        // changes above, and loopStartStep below with the start of A, or the intro would be heard
        // again.
        SongSection[] sections = [new("Intro", 0), new("A", 32), new("B", 64)];
        return new Song("Sections", 120, 4, 96, notes, sections, loopStartStep: 32, stepsPerBar: 16);
    }
}

/// <summary>Every frame of the mix, kept for the test to look at.</summary>
internal sealed class CapturedAudio : IAudioOutput
{
    private readonly List<float> samples = new();

    /// <summary>Interleaved left, right.</summary>
    public IReadOnlyList<float> Samples => samples;

    public int FrameCount => samples.Count / AudioFormat.Channels;

    public void Write(ReadOnlySpan<float> frames)
    {
        // A span cannot be kept in a field, so its values are copied into the list.
        foreach (float sample in frames)
        {
            samples.Add(sample);
        }
    }

    public float Rms(int fromFrame, int toFrame)
    {
        double sum = 0;
        int count = 0;
        // Two values make a frame, hence the doubling. The end is cut to what has been captured,
        // so a range not yet stepped through reads as 0, just like silence: step past a range
        // before asserting that it is silent.
        for (int i = fromFrame * 2; i < Math.Min(toFrame * 2, samples.Count); i++)
        {
            // Summed in double, since a float would lose small squares against a sum over many
            // thousands of samples.
            sum += samples[i] * (double)samples[i];
            count++;
        }

        return count == 0 ? 0f : (float)Math.Sqrt(sum / count);
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            // Takes the larger of both channels and both signs; with nothing captured the peak
            // stays 0.
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }
}
