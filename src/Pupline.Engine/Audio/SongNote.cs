namespace Pupline.Engine.Audio;

/// <summary>
/// One note of a song: from <see cref="Step"/> for <see cref="Steps"/> steps, the instrument read at
/// <see cref="Pitch"/> times its base pitch, at a loudness and a place between the speakers (-1 left, 1 right).
/// </summary>
public readonly record struct SongNote(int Step, int Steps, Instrument Instrument, float Pitch, float Volume, float Pan);
