using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Bench;

/// <summary>
/// The progress a benchmark run starts from: a returning player past the release-finger tutorial, whose length
/// upgrades make the dog start with the given number of chain entries (the length level plus three).
/// </summary>
internal static class BenchProgress
{
    public static int LengthLevelFor(int entries) => entries - 3;

    public static void Write(string dataDir, int entries)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, DataPaths.PrefsFileName), $$"""
            {
              "{{PlayerDataManager.LengthLevelKey}}": {{LengthLevelFor(entries)}},
              "{{PlayerDataManager.FirstPlayKey}}": 0,
              "{{PlayerDataManager.ReleaseFingerTutorialKey}}": 1
            }
            """);
    }

    public static void Fill(IPreferences prefs, int entries)
    {
        prefs.SetInt(PlayerDataManager.LengthLevelKey, LengthLevelFor(entries));
        prefs.SetInt(PlayerDataManager.FirstPlayKey, 0);
        prefs.SetInt(PlayerDataManager.ReleaseFingerTutorialKey, 1);
    }
}
