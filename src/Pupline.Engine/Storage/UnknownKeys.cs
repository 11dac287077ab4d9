namespace Pupline.Engine.Storage;

/// <summary>Names the keys of a file that the game does not know, with the known key a slip of the hand may have meant.</summary>
internal static class UnknownKeys
{
    /// <summary>"LEvel" (did you mean "Level"?), "Volume"; null when every key is known.</summary>
    public static string? Describe(IEnumerable<string> keys, IReadOnlyCollection<string> known)
    {
        var unknown = keys.Where(key => !known.Contains(key)).ToList();
        if (unknown.Count == 0)
        {
            return null;
        }

        return string.Join(", ", unknown.Select(key =>
        {
            string? meant = known.FirstOrDefault(k => string.Equals(k.Replace(" ", string.Empty), key.Replace(" ", string.Empty), StringComparison.OrdinalIgnoreCase));
            return meant is null ? JsonFileText.Quote(key) : $"{JsonFileText.Quote(key)} (did you mean \"{meant}\"?)";
        }));
    }
}
