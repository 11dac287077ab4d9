/*
 * Checks the game's sounds as finished sample arrays and matches the song named in each level's
 * scene file against the bank. The sample and song tests share one bank that is filled once and
 * waited for. The theory's rows come from a second bank that is only asked for its names, so
 * listing the tests does not wait for any sound to load.
 */
using System.Text.Json;
using Pupline.Engine.Audio;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>The game's own sounds and songs: all made, sound, within full scale, and every level's song among them.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// Filled on first use and then shared, since making the sounds again for every row would be
    /// slow. The wait must come before anything reads samples.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() =>
    {
        var bank = new SoundBank();
        GameSounds.AddTo(bank, RepoContent.ContentRoot);
        bank.WaitUntilLoaded();
        return bank;
    });

    public static TheoryData<string> SoundNamesInBank => new(new SoundBankNames().Sounds);

    [Theory]
    [MemberData(nameof(SoundNamesInBank))]
    public void Each_sound_is_made_finite_audible_and_under_full_scale(string name)
    {
        var sound = Bank.Value.FindSound(name);

        Assert.NotNull(sound);
        // The finite check catches NaN and infinity in their own right; the range check allows
        // exactly full scale, 1 or -1.
        Assert.All(sound.Samples, sample => Assert.True(float.IsFinite(sample) && Math.Abs(sample) <= 1f));
        Assert.True(sound.Samples.Max(Math.Abs) > 0.1f, "too quiet to hear");
        // A loop runs on into its own start, so only a sound that stops has to end near zero.
        if (!sound.Definition.Loop)
        {
            Assert.True(Math.Abs(sound.Samples[^1]) < 0.01f, "it ends on a click");
        }
    }

    [Fact]
    public void The_saws_hum_turns_round_without_a_seam()
    {
        var hum = Bank.Value.FindSound(SoundNames.SawHum)!;
        float seam = Math.Abs(hum.Samples[^2] - hum.Samples[0]);
        // The hum's own steepest step is the yardstick: if neighbouring samples differ by at most
        // 0.05, a jump of 0.04 at the seam passes and one of 0.2 fails.
        float largestStep = 0f;
        for (int i = 1; i < hum.Samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(hum.Samples[i] - hum.Samples[i - 1]));
        }

        Assert.True(seam <= largestStep, $"the loop jumps {seam} where the sound itself moves at most {largestStep}");
    }

    public static TheoryData<int, string> Levels => Content.LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_of_the_build_names_a_song_of_the_game(int buildIndex, string scene)
    {
        string song = SongOf(Path.Combine(RepoContent.ContentRoot, "scenes", scene + ".json"));

        Assert.True(Bank.Value.FindSong(song) != null, $"build index {buildIndex}, {scene}: no song named '{song}'");
    }

    /// <summary>
    /// Reads the scene's JSON directly, without loading the level, and returns the song of the
    /// first LevelMusic component in file order. A scene without one fails the test by name.
    /// </summary>
    private static string SongOf(string scenePath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(scenePath));
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            // A node may leave its components out, which is no error here.
            if (!node.TryGetProperty("components", out var components))
            {
                continue;
            }

            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("type").GetString() == nameof(LevelMusic))
                {
                    return component.GetProperty("song").GetString()!;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"{Path.GetFileName(scenePath)} has no {nameof(LevelMusic)}");
    }

    /// <summary>
    /// Adds the sounds to a bank but does not wait for them: the names are there as soon as AddTo
    /// returns.
    /// </summary>
    private sealed class SoundBankNames
    {
        public SoundBankNames()
        {
            var bank = new SoundBank();
            GameSounds.AddTo(bank, RepoContent.ContentRoot);
            Sounds = [.. bank.SoundNames];
        }

        public string[] Sounds { get; }
    }
}
