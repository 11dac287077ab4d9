using System.Runtime.InteropServices;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// The X keyboard's compose table: the dead-key and Compose-key sequences for typed text, which the window library
/// reads from the locale's table (thousands of lines) as the window opens, about 16 ms of every launch. The game takes
/// no typed text, only keys, so an X window run points the table at an empty file, unless the player named a table
/// of their own.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string EmptyTable = "/dev/null";

    /// <summary>
    /// Call before the window opens and before other threads start: the process's environment is changed, and the C
    /// library's setenv is not safe beside threads that read it.
    /// </summary>
    public static void SkipLoading()
    {
        if (TableFor(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable(Variable)) is not { } table)
        {
            return;
        }

        try
        {
            // .NET keeps a copy of the environment of its own; the window library reads the C library's
            SetNativeVariable(Variable, table, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // the table loads as it always did
        }
    }

    /// <summary>The table to point the window library at, or null to leave the player's environment as it is.</summary>
    internal static string? TableFor(bool usesX, string? playersTable) =>
        usesX && string.IsNullOrEmpty(playersTable) && File.Exists(EmptyTable) ? EmptyTable : null;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
