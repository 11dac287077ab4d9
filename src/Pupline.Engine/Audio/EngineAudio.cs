using Pupline.Engine.Core;

namespace Pupline.Engine.Audio;

/// <summary>The sound of an engine: voices by name, the music, and the mix at the end of each step.</summary>
public static class EngineAudio
{
    extension(GameEngine engine)
    {
        public AudioSystem Audio => engine.Facilities.Get(Make);
    }

    private static AudioSystem Make(GameEngine engine)
    {
        var audio = new AudioSystem(engine);
        engine.Frame.Audio = audio.EndFrame;
        engine.Frame.Paused = paused =>
        {
            if (paused)
            {
                audio.Pause();
            }
            else
            {
                audio.Resume();
            }
        };
        if (engine.IsPaused)
        {
            audio.Pause();
        }

        return audio;
    }
}
