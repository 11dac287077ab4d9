namespace Pupline.Desktop.Tests.Support;

/// <summary>The committed touch scripts under tests/scripts.</summary>
public static class TestScripts
{
    /// <summary>Wins level 1 from a fresh install (recorded headless, in the virtual screen's 1080 x 1920 pixels).</summary>
    public static string WinLevelOne => Find("win-level-1.touch");

    /// <summary>In the editor: ten bones put down along the road, one at the camera's focus every 2 units, then saved.</summary>
    public static string EditTenBones => Find("edit-ten-bones.touch");

    private static string Find(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string script = Path.Combine(folder.FullName, "tests", "scripts", name);
            if (File.Exists(script))
            {
                return script;
            }
        }

        throw new FileNotFoundException($"no tests/scripts/{name} above the tests");
    }
}
