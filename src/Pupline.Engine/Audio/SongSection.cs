namespace Pupline.Engine.Audio;

/// <summary>A named part of a song (an intro, a verse, a chorus, a break) and the step it begins at.</summary>
public readonly record struct SongSection(string Name, int StartStep);
