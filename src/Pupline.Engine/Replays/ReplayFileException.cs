namespace Pupline.Engine.Replays;

/// <summary>A replay that cannot be played here: unreadable, broken, or made under other rules or other content. The message says which and where.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
