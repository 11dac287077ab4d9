namespace Pupline.Engine.Haptics;

/// <summary>Haptic pulses. A rumble-capable backend can stand in for the desktop's logging one.</summary>
public interface IHaptics
{
    /// <summary>The one-time set-up before any pulse.</summary>
    void Initialize();

    /// <summary>A pulse of the given length in milliseconds.</summary>
    void Pulse(int milliseconds);

    /// <summary>The short peek pulse (100 ms on phones).</summary>
    void Peek();
}
