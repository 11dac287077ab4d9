namespace Pupline.Engine.Content;

/// <summary>A scene's content hash with what it was worked out from: the store and the generation of its files, the templates loaded by name, the level count.</summary>
internal sealed record KeptLevelHash(ResourceStore Store, int Generation, IEnumerable<string> AlsoTemplates, int LevelCount, string Hash)
{
    /// <summary>Whether the hash is the one a new reckoning would give: the same store as it read the files then, the same list, the same count.</summary>
    public bool Holds(ResourceStore store, IEnumerable<string> alsoTemplates, int levelCount)
        => ReferenceEquals(store, Store) && store.Generation == Generation && ReferenceEquals(alsoTemplates, AlsoTemplates) && levelCount == LevelCount;
}
