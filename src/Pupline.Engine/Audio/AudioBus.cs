namespace Pupline.Engine.Audio;

/// <summary>The two buses under the master volume; each has its own volume setting.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
