using Pupline.Engine.Audio;

namespace Pupline.Desktop.Audio;

/// <summary>Hands each frame's mix to two outputs: the recording and the speakers.</summary>
internal sealed class SplitOutput(IAudioOutput first, AudioRing second) : IAudioOutput
{
    public void Write(ReadOnlySpan<float> frames)
    {
        first.Write(frames);
        second.Write(frames);
    }
}
