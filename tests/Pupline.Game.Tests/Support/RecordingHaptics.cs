using Pupline.Engine.Haptics;

namespace Pupline.Game.Tests.Support;

/// <summary>Haptics that remember every pulse: a length in milliseconds, or "peek".</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<string> Pulses { get; } = new();

    public void Initialize()
    {
    }

    public void Pulse(int milliseconds) => Pulses.Add(milliseconds + " ms");

    public void Peek() => Pulses.Add("peek");
}
