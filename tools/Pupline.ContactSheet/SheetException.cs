namespace Pupline.ContactSheet;

/// <summary>A screenshot that is missing or unreadable, or a sheet that cannot be written; the message says which.</summary>
public sealed class SheetException(string message) : Exception(message);
