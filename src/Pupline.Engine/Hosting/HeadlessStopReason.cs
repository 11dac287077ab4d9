namespace Pupline.Engine.Hosting;

/// <summary>Why a headless run ended.</summary>
public enum HeadlessStopReason
{
    FrameLimit,
    LevelReached,
    Quit,
}
