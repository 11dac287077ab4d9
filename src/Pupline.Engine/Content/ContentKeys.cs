namespace Pupline.Engine.Content;

/// <summary>Keys that mean the same in every object of a scene or template file.</summary>
internal static class ContentKeys
{
    /// <summary>A note for whoever edits the file: allowed in every object, read by nothing.</summary>
    public const string Comment = "comment";
}
