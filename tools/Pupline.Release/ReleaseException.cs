namespace Pupline.Release;

/// <summary>A release that cannot be made as asked: the message names the file or the value and what is wrong.</summary>
public sealed class ReleaseException(string message) : Exception(message);
