using Pupline.Engine.Audio;

namespace Pupline.Engine.Core;

/// <summary>The engine's sound: voices by name, the music, and the mix at the end of each step.</summary>
public sealed partial class GameEngine
{
    public AudioSystem Audio { get; private set; } = null!;

    partial void InitAudio() => Audio = new AudioSystem(this);

    partial void StepAudio(float realSeconds) => Audio.EndFrame(realSeconds);
}
