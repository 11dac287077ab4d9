using System.Security;

namespace Pupline.Engine.Storage;

/// <summary>Which exceptions mean "the disk said no" rather than a bug: those are logged, never thrown into play.</summary>
internal static class StorageErrors
{
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
