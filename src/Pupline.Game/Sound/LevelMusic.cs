using Pupline.Engine.Audio;
using Pupline.Engine.Core;

namespace Pupline.Game.Sound;

/// <summary>Sits in a level scene: names the level's song, which fades in over whatever played before.</summary>
public sealed class LevelMusic : Component
{
    /// <summary>How long the last level's song takes to give way to this one.</summary>
    public const float CrossFadeSeconds = 1.5f;

    /// <summary>The song's name, one of the level themes.</summary>
    public string song = string.Empty;

    protected override void OnStart()
    {
        if (song.Length > 0)
        {
            Engine.Audio.PlayMusic(song, CrossFadeSeconds);
        }
    }
}
