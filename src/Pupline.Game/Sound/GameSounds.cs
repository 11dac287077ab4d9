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
        GiveScreensTheirSounds(engine);
    }

    /// <summary>The clicks of the screens' buttons and the sounds of the menus' pause and resume, from whatever bank the engine plays (its own or one it shares).</summary>
    public static void GiveScreensTheirSounds(GameEngine engine)
    {
        var audio = engine.Audio;

        // an upgrade card answers with a purchase or a "no" of its own instead
        engine.Ui.Clicked.Add(node =>
        {
            if (node.GetComponent<UpgradeButton>() == null)
            {
                audio.Play(Click);
            }
        });

        // the menus' pause and resume, whatever asked for them (a key, a button, the window losing its focus)
        engine.PauseChanged.Add(paused => audio.Play(paused ? Pause : Resume));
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
        yield return Effect(BiteSausage, Bites.Variants, Bites.Sausage, limit: 3, pitch: 0.3f);
        yield return Effect(BiteBone, Bites.Variants, Bites.Bone, limit: 3, pitch: 0.3f);
        yield return Effect(BiteBall, Bites.Variants, Bites.Ball, limit: 3, pitch: 0.3f);
        yield return Effect(Sparkle, Bites.SparkleVariants, Bites.Sparkle, limit: 4, pitch: 0.1f);
        yield return Effect(Munching, Bites.Munching, limit: 1, pitch: 0f);
        yield return Effect(SawCut, Hazards.Variants, Hazards.SawCut, limit: 3, pitch: 0.5f);
        yield return Effect(TornApart, Hazards.TornApart, limit: 1, pitch: 0.5f);
        yield return Effect(Fall, Hazards.Fall, limit: 1, pitch: 0f);
        yield return Effect(WallHit, Hazards.Variants, Hazards.WallHit, limit: 2, pitch: 0.5f);
        yield return Effect(SawHum, Hazards.SawHum, limit: 6, pitch: 0f) with { Loop = true };
        yield return Effect(SlideUp, Motion.SlideUp, limit: 2, pitch: 0.5f);
        yield return Effect(SlideDown, Motion.SlideDown, limit: 2, pitch: 0.5f);
        yield return Effect(Woof, Motion.Woof, limit: 1, pitch: 0.8f);
        yield return Effect(Sector, FinishShow.SectorVariants, FinishShow.Sector, limit: 3, pitch: 0f);
        yield return Effect(RouletteTick, FinishShow.Tick, limit: 4, pitch: 0.2f);
        yield return Effect(Tally, FinishShow.Tally, limit: 1, pitch: 0f);
        yield return Effect(Confetti, FinishShow.Confetti, limit: 1, pitch: 0f);
        yield return Effect(Fanfare, Celebration.Variants, Celebration.Fanfare, limit: 1, pitch: 0.15f);
        yield return Effect(BigFanfare, Celebration.Variants, Celebration.BigFanfare, limit: 1, pitch: 0.15f);
        yield return Effect(FailSting, Celebration.FailSting, limit: 1, pitch: 0f);
        yield return Screen(Click, Interface.Click, pitch: 0.3f);
        yield return Screen(Pause, Interface.Pause, pitch: 0.2f);
        yield return Screen(Resume, Interface.Resume, pitch: 0.2f);
        yield return Screen(Back, Interface.Back, pitch: 0.2f);
        yield return Screen(Purchase, Interface.Purchase, pitch: 0f);
        yield return Screen(CannotAfford, Interface.CannotAfford, pitch: 0f);
        yield return Screen(Grow, Interface.Grow, pitch: 0.3f);
        yield return Screen(Tutorial, Interface.Tutorial, pitch: 0f);
    }

    // the dog's world: on game time, so a stopped clock holds them; each levelled to its mark in the mix plan
    private static SoundDefinition Effect(string name, Func<float[]> recipe, int limit, float pitch)
        => new SoundDefinition(name, recipe) with { TargetLufs = MixPlan.TargetLufs(name), VoiceLimit = limit, PitchVariation = pitch, VolumeVariation = 0.1f };

    private static SoundDefinition Effect(string name, int variants, Func<int, float[]> recipe, int limit, float pitch)
        => new SoundDefinition(name, variants, recipe) with { TargetLufs = MixPlan.TargetLufs(name), VoiceLimit = limit, PitchVariation = pitch, VolumeVariation = 0.1f };

    // the screens: on real time, heard also while the game stands still
    private static SoundDefinition Screen(string name, Func<float[]> recipe, float pitch)
        => new(name, recipe) { TargetLufs = MixPlan.TargetLufs(name), VoiceLimit = 3, PitchVariation = pitch, VolumeVariation = 0.05f, Clock = AudioClock.Real };
}
