using System.Diagnostics;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Game.Sound;

namespace Pupline.Bench;

/// <summary>
/// The mixer as the player hears it: the game's own sounds and level 1's song, with sixteen effect voices kept
/// sounding (a new one starts whenever one ends), mixed block by block: CPU per second of audio, and the bytes one
/// block allocates.
/// </summary>
public static class AudioBenchmark
{
    private const int EffectVoices = 16;
    private const int WarmUpSeconds = 5;
    private const int MeasuredSeconds = 10;
    private const int Rounds = 5;

    public static void Run(Action<string, double, string> report)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = BenchContent.Root, Log = new Log(TextWriter.Null) });
        GameSounds.AddTo(engine.Audio.Bank, BenchContent.Root);
        engine.Audio.Bank.WaitUntilLoaded();
        engine.Audio.PlayMusic("Meadow");
        var effects = engine.Audio.Bank.SoundNames.Where(name => engine.Audio.Bank.FindSound(name)!.Definition.Bus == AudioBus.Effects).ToArray();
        var block = new float[AudioFormat.BlockFrames * AudioFormat.Channels];
        var mix = new Mixing(engine.Audio, effects, block);

        mix.Seconds(WarmUpSeconds);
        var rounds = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            mix.Seconds(MeasuredSeconds);
            rounds[r] = watch.Elapsed.TotalMilliseconds / MeasuredSeconds;
        }

        Array.Sort(rounds);
        report($"audio_mix_per_audio_second[voices={EffectVoices}]", rounds[Rounds / 2], "ms");

        long before = GC.GetAllocatedBytesForCurrentThread();
        int blocks = mix.Seconds(MeasuredSeconds);
        report("audio_alloc_per_block", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)blocks, "B");
        report("audio_voices_sounding", mix.LastEffectVoices, "voices");
    }

    // tops the effect voices up to sixteen before every block, round the game's effects
    private sealed class Mixing(AudioSystem audio, string[] effects, float[] block)
    {
        private int next;

        public int LastEffectVoices { get; private set; }

        public int Seconds(int seconds)
        {
            int blocks = seconds * AudioFormat.SampleRate / AudioFormat.BlockFrames;
            for (int b = 0; b < blocks; b++)
            {
                LastEffectVoices = audio.Mixer.EffectVoices;
                for (int missing = EffectVoices - LastEffectVoices; missing > 0; missing--)
                {
                    audio.Play(effects[next], volume: 0.3f, pan: (next % 5 * 0.4f) - 0.8f);
                    next = (next + 1) % effects.Length;
                }

                audio.Mixer.Render(block);
            }

            return blocks;
        }
    }
}
