namespace Pupline.Engine.Input;

/// <summary>
/// How strongly a sideways drag steers, in per cent of the game's rule: 100 steers as the rule does on the 1080 x 1920
/// reference canvas (a touch script headless plays it so), 200 twice as hard, 25 a quarter as hard.
/// </summary>
public static class SteeringSensitivity
{
    public const int Min = 25;

    public const int Max = 200;

    /// <summary>The game's rule on the reference canvas.</summary>
    public const int Rule = 100;

    /// <summary>The name of a touch script's line that states the sensitivity it plays at.</summary>
    public const string ScriptKey = "steering_sensitivity";

    /// <summary>A value brought into the range the game steers with.</summary>
    public static int Clamp(int percent) => Math.Clamp(percent, Min, Max);
}
