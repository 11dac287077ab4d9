namespace Pupline.Engine.Audio;

/// <summary>A song the game can play by name, and how to compose it (instruments included) at load.</summary>
public sealed record SongDefinition(string Name, Func<Song> Compose);
