using Pupline.Game.Access;

namespace Pupline.Game.Flow;

// The sounds shown on the HUD for the players who turn them on; the HUD's "Sound Cues" node holds them.
public sealed partial class GameState
{
    internal SoundCues soundCues = null!;

    private void InitSoundCues()
    {
        var cues = HudNode(canvas, "Sound Cues");
        soundCues = cues.AddComponent<SoundCues>();
        soundCues.Attach(this, cues);
    }
}
