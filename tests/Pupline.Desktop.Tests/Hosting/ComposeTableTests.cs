/*
 * Checks which compose table TableFor picks for a given run and player setting, then checks that
 * SkipLoading puts the empty table where native code can find it.
 */
using System.Runtime.InteropServices;
using Pupline.Desktop.Hosting.Windowed;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>An X window run skips the locale's compose table, and keeps a table the player named.</summary>
public sealed partial class ComposeTableTests
{
    [Theory]
    [InlineData(true, null, ComposeTable.EmptyTable)]
    [InlineData(true, "", ComposeTable.EmptyTable)]
    [InlineData(true, "/home/player/.XCompose", null)]
    [InlineData(false, null, null)]
    public void Only_an_X_run_without_a_table_of_the_players_gets_the_empty_one(bool usesX, string? playersTable, string? expected)
        => Assert.Equal(expected, ComposeTable.TableFor(usesX, playersTable));

    [Fact]
    public void The_window_library_sees_the_empty_table_in_the_C_librarys_environment()
    {
        // The assertion below expects the empty table, so a machine that already names a table of
        // its own cannot run it.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ComposeTable.Variable)))
        {
            return;
        }

        ComposeTable.SkipLoading();

        Assert.Equal(ComposeTable.EmptyTable, Marshal.PtrToStringUTF8(ReadNativeVariable(ComposeTable.Variable)));
    }

    /// <summary>
    /// On Unix .NET keeps its own copy of the environment, so Environment.GetEnvironmentVariable
    /// would not prove what C code sees.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr ReadNativeVariable(string name);
}
