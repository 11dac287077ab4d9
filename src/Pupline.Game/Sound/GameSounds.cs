using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Hud;
using Pupline.Game.Sound.Music;
using Pupline.Game.Sound.Recipes;
using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Sound;

/// <summary>
/// Every sound and song of the game, made by our own recipes. <see cref="Load"/> puts them in the engine's bank and
/// gives every button of the screens its click; the host starts making them on worker threads when it suits it.
/// </summary>
public static class GameSounds
{
    public static void Load(GameEngine engine)
    {
        AddTo(engine.Audio.Bank, engine.Resources.ContentRoot);
        var audio = engine.Audio;

        // an upgrade card answers with a purchase or a "no" of its own instead
        engine.Ui.Clicked.Add(node =>
        {
            if (node.GetComponent<UpgradeButton>() == null)
            {
                audio.Play(Click);
            }
        });
    }

    /// <summary>
    /// Every sound, and every song of the content folder's content/music/songs: the files are read where the songs are
    /// made, on the bank's worker threads, so the launch reads no more than their names.
    /// </summary>
    public static void AddTo(SoundBank bank, string contentRoot)
    {
        foreach (var sound in Sounds())
        {
            bank.Add(sound);
        }

        var instruments = new InstrumentSet();
        var book = new Lazy<PatternBook>(() => SongFiles.ReadBook(contentRoot), LazyThreadSafetyMode.ExecutionAndPublication);
        foreach (string song in SongFiles.Names(contentRoot))
        {
            bank.Add(new SongDefinition(song, () => Composer.Compose(SongFiles.Read(contentRoot, song, book.Value), instruments)));
        }
    }

    private static IEnumerable<SoundDefinition> Sounds()
    {
        yield return Effect(BiteSausage, Bites.Sausage, 0.9f, limit: 3, pitch: 0.4f);
        yield return Effect(BiteBone, Bites.Bone, 0.9f, limit: 3, pitch: 0.4f);
        yield return Effect(BiteBall, Bites.Ball, 0.85f, limit: 3, pitch: 0.4f);
        yield return Effect(Sparkle, Bites.Sparkle, 0.4f, limit: 4, pitch: 0f);
        yield return Effect(Munching, Bites.Munching, 0.75f, limit: 1, pitch: 0f);
        yield return Effect(SawCut, Hazards.SawCut, 0.85f, limit: 3, pitch: 1f);
        yield return Effect(TornApart, Hazards.TornApart, 1f, limit: 1, pitch: 0.5f);
        yield return Effect(Fall, Hazards.Fall, 0.85f, limit: 1, pitch: 0f);
        yield return Effect(WallHit, Hazards.WallHit, 0.95f, limit: 2, pitch: 0.8f);
        yield return Effect(SawHum, Hazards.SawHum, 0.4f, limit: 6, pitch: 0f) with { Loop = true };
        yield return Effect(SlideUp, Motion.SlideUp, 1f, limit: 2, pitch: 0.5f);
        yield return Effect(SlideDown, Motion.SlideDown, 1f, limit: 2, pitch: 0.5f);
        yield return Effect(Woof, Motion.Woof, 0.65f, limit: 1, pitch: 0.8f);
        yield return Effect(Sector, FinishShow.Sector, 0.8f, limit: 3, pitch: 0f);
        yield return Effect(RouletteTick, FinishShow.Tick, 0.5f, limit: 4, pitch: 0.2f);
        yield return Effect(Tally, FinishShow.Tally, 0.7f, limit: 1, pitch: 0f);
        yield return Effect(Confetti, FinishShow.Confetti, 0.7f, limit: 1, pitch: 0f);
        yield return Effect(Fanfare, Celebration.Fanfare, 0.9f, limit: 1, pitch: 0f);
        yield return Effect(BigFanfare, Celebration.BigFanfare, 0.95f, limit: 1, pitch: 0f);
        yield return Effect(FailSting, Celebration.FailSting, 0.8f, limit: 1, pitch: 0f);
        yield return Screen(Click, Interface.Click, 0.9f, pitch: 0.3f);
        yield return Screen(Purchase, Interface.Purchase, 0.85f, pitch: 0f);
        yield return Screen(CannotAfford, Interface.CannotAfford, 0.7f, pitch: 0f);
        yield return Screen(Grow, Interface.Grow, 0.8f, pitch: 0.3f);
        yield return Screen(Tutorial, Interface.Tutorial, 0.8f, pitch: 0f);
    }

    // the dog's world: on game time, so a stopped clock holds them
    private static SoundDefinition Effect(string name, Func<float[]> recipe, float volume, int limit, float pitch)
        => new(name, recipe) { Volume = volume, VoiceLimit = limit, PitchVariation = pitch, VolumeVariation = 0.1f };

    // the screens: on real time, heard also while the game stands still
    private static SoundDefinition Screen(string name, Func<float[]> recipe, float volume, float pitch)
        => new(name, recipe) { Volume = volume, VoiceLimit = 3, PitchVariation = pitch, VolumeVariation = 0.05f, Clock = AudioClock.Real };
}
