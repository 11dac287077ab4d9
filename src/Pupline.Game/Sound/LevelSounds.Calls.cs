using Pupline.Engine.Audio;
using static Pupline.Game.Sound.SoundNames;

namespace Pupline.Game.Sound;

// What the play state tells the sounds directly: the parts of the finish and the purchases.
public sealed partial class LevelSounds
{
    private const int BigWinMultiplier = 8;

    /// <summary>The win: a fanfare, a bigger one at x8; the music comes back up once it has played.</summary>
    internal void PlayWin(int multiplier)
    {
        bool big = multiplier == BigWinMultiplier;
        Engine.Audio.Play(big ? BigFanfare : Fanfare);
        Engine.Delayed.Once(this, big ? 3.2f : 2.2f, liftMusic);
    }

    /// <summary>The dog at the bowl: a bark, then munching.</summary>
    internal void PlayEating()
    {
        var head = state.playerHead.Position;
        Engine.Audio.PlayAt(Woof, head);
        Engine.Audio.PlayAt(Munching, head);
    }

    /// <summary>The win popup: the music is back at its full loudness.</summary>
    internal void PlayWinPopup() => Engine.Audio.DuckMusic(1f, 1f);

    internal void PlayPurchase() => Engine.Audio.Play(Purchase);

    internal void PlayGrow() => Engine.Audio.Play(Grow);

    internal void PlayCannotAfford() => Engine.Audio.Play(CannotAfford);

    private void LiftMusic() => Engine.Audio.DuckMusic(0.7f, 2f);
}
