using Pupline.Desktop.Audio;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;

namespace Pupline.Desktop.Tests.Audio;

/// <summary>A watched replay's mix on the speakers: laid over the game's own, and faded out, not cut, when the watcher leaves.</summary>
public sealed class BesideMixTests
{
    private const int Frames = 1024;
    private const float Games = 0.5f;

    [Fact]
    public void The_second_mix_adds_to_the_games_and_fades_out_over_the_buffer_after_the_watcher_leaves()
    {
        var beside = new BesideMix(Humming().Audio.Mixer);
        float[] playing = GamesBuffer();
        float[] leaving = GamesBuffer();

        bool goesOn = beside.AddTo(playing);
        beside.Leave();
        bool afterLeaving = beside.AddTo(leaving);

        Assert.True(goesOn);
        Assert.False(afterLeaving, "the mix goes on after its fade");
        Assert.True(Departure(playing, 0, Frames) > 0.05f, "the second mix is not heard over the game's");
        Assert.True(Departure(leaving, 0, 64) > 0.05f, "the fade starts from silence");
        Assert.True(Departure(leaving, Frames - 16, Frames) < 0.005f, "the fade does not reach the game's own sound");
    }

    // an engine sounding a steady tone of its own
    private static GameEngine Humming()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath(), Log = new Log(TextWriter.Null) });
        engine.Audio.Bank.Add(new SoundDefinition("Hum", () => [.. Enumerable.Range(0, 48_000).Select(i => 0.3f * MathF.Sin(i * 0.05f))]));
        engine.Audio.Bank.WaitUntilLoaded();
        engine.Audio.Play("Hum");
        return engine;
    }

    private static float[] GamesBuffer() => [.. Enumerable.Repeat(Games, Frames * AudioFormat.Channels)];

    // the loudest a stretch of frames strays from the game's own sound
    private static float Departure(float[] buffer, int from, int to)
        => buffer.AsSpan(from * AudioFormat.Channels, (to - from) * AudioFormat.Channels).ToArray().Max(sample => Math.Abs(sample - Games));
}
