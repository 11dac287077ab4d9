namespace Pupline.Engine.Input;

/// <summary>The engine's keys: what is held this frame, and what went down or up since the last one.</summary>
public sealed class KeySystem
{
    private KeyFrame current;

    public int DownMask { get; private set; }

    public int PressedMask { get; private set; }

    public int ReleasedMask { get; private set; }

    /// <summary>The pad's sideways stick this frame, -1 to 1.</summary>
    public float StickX => current.StickX;

    public bool IsDown(GameKey key) => (DownMask & GameKeys.Bit(key)) != 0;

    public bool PressedThisFrame(GameKey key) => (PressedMask & GameKeys.Bit(key)) != 0;

    public bool ReleasedThisFrame(GameKey key) => (ReleasedMask & GameKeys.Bit(key)) != 0;

    /// <summary>The keys of the last frame, as the host gave them.</summary>
    internal KeyFrame Current => current;

    /// <summary>Takes a frame's keys as if it had been the last one, with no key going down or up: a replay's start.</summary>
    internal void Prime(in KeyFrame frame)
    {
        current = frame;
        DownMask = frame.HeldMask;
        PressedMask = 0;
        ReleasedMask = 0;
    }

    /// <summary>Takes this frame's keys from the host.</summary>
    public void Update(in KeyFrame frame)
    {
        int wasDown = DownMask;
        current = frame;
        DownMask = frame.HeldMask;
        PressedMask = DownMask & ~wasDown;
        ReleasedMask = wasDown & ~DownMask;
    }
}
