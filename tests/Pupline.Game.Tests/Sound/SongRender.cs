using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Game.Sound.Music;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>A song of the content played by the engine's own mixer at the default volumes, offline, for as long as asked.</summary>
internal static class SongRender
{
    private static readonly Lazy<PatternBook> Book = new(() => SongFiles.ReadBook(RepoContent.ContentRoot));
    private static readonly InstrumentSet Instruments = new();

    /// <summary>Interleaved stereo of <paramref name="seconds"/> of the song from its start.</summary>
    public static float[] Play(string name, double seconds)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = RepoContent.ContentRoot, Log = new Log(TextWriter.Null) });
        var bank = engine.Audio.Bank;
        bank.Add(new SongDefinition(name, () => Composer.Compose(SongFiles.Read(RepoContent.ContentRoot, name, Book.Value), Instruments)));
        bank.WaitUntilLoaded();
        engine.Audio.PlayMusic(name, 0.01f);
        engine.Step(1f / 60f);
        var stereo = new float[(int)(seconds * AudioFormat.SampleRate) * 2];
        engine.Audio.Mixer.Render(stereo);
        return stereo;
    }

    /// <summary>The song's length once round its form, after the intro.</summary>
    public static (double Intro, double Form) Lengths(string name)
    {
        var song = Composer.Compose(SongFiles.Read(RepoContent.ContentRoot, name, Book.Value), Instruments);
        double intro = song.LoopStartStep * song.FramesPerStep / AudioFormat.SampleRate;
        return (intro, song.RepeatSeconds);
    }
}
