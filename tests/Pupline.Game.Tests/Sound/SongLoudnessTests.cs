using System.Collections.Concurrent;
using Pupline.Engine.Audio.Analysis;
using Pupline.Game.Sound;
using Pupline.Game.Sound.Music;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>
/// Every song played by the mixer at the default volumes: its first 40 s (what a level hears before its finish) at
/// the mix plan's music mark, the rest of its form near it, centred on zero, and with most of its power above 150 Hz.
/// </summary>
[Trait("Category", "Slow")]
public sealed class SongLoudnessTests
{
    private const double LevelSeconds = 40;

    [Fact]
    public void Every_song_plays_at_the_music_mark_round_zero_and_not_only_in_its_bass()
    {
        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(SongFiles.Names(RepoContent.ContentRoot), name =>
        {
            foreach (string fault in Faults(name))
            {
                faults.Add(fault);
            }
        });

        Assert.True(faults.IsEmpty, string.Join("\n", faults.Order(StringComparer.Ordinal)));
    }

    private static IEnumerable<string> Faults(string name)
    {
        var (intro, form) = SongRender.Lengths(name);
        var stereo = SongRender.Play(name, intro + form);
        double level = Loudness.Integrated(stereo.AsSpan(0, (int)(LevelSeconds * 48_000) * 2));
        double whole = Loudness.Integrated(stereo.AsSpan((int)(intro * 48_000) * 2));
        double mean = stereo.Average(s => (double)s);
        double low = LowEnd.Share(stereo);
        if (Math.Abs(level - MixPlan.MusicLufs) > 0.5)
        {
            yield return $"{name}'s first {LevelSeconds} s play at {level:0.0} LUFS: move its \"gain\" by {MixPlan.MusicLufs - level:+0.0;-0.0} dB";
        }

        if (Math.Abs(whole - MixPlan.MusicLufs) > 1.0)
        {
            yield return $"{name}'s form plays at {whole:0.0} LUFS: even out its sections' \"level\"";
        }

        if (Math.Abs(mean) >= 0.001)
        {
            yield return $"{name} sits {mean:0.0000} off zero";
        }

        if (low >= 0.5)
        {
            yield return $"{name} keeps {low:P0} of its power under 150 Hz";
        }
    }
}
