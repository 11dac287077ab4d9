namespace Pupline.Game.Tests.Soak;

/// <summary>
/// One row of the soak table: the random seed, the progress an earlier session left (level, money and
/// length upgrade, so the upgrade cards have something to buy) and how often the built-in player takes
/// an attempt over, so wins, finish shows and the OK button are soaked too (0: never).
/// </summary>
public sealed record SoakCase(int Seed, int LevelIndex, int Money, int LengthLevel, int AutoplayEvery)
{
    public IEnumerable<KeyValuePair<string, int>> Progress()
    {
        if (LevelIndex == 1 && Money == 0 && LengthLevel == 1)
        {
            // a fresh install: nothing stored, the first play hides the upgrades
            yield break;
        }

        yield return new("FirstPlay", 0);
        yield return new("Level Index", LevelIndex);
        yield return new("Level", LevelIndex);
        yield return new("Money", Money);
        yield return new("Length Level", LengthLevel);
    }

    public override string ToString() => $"seed {Seed} (level {LevelIndex}, money {Money}, length {LengthLevel}, autoplay every {AutoplayEvery})";
}
