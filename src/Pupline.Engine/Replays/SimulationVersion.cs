namespace Pupline.Engine.Replays;

/// <summary>
/// The number a replay is played by: the same input gives the same run only under the same rules, steps and input
/// handling. Raise it in the same change as anything that makes a kept input play differently: a rule of the game
/// (steering, contacts, speeds, the finish, payouts), the step (its length, its order, the clock), how input reaches
/// the game (touches, keys, the key finger, the UI's clicks and layout), or what a replay restores at its start. A
/// replay of another number says so and does not play; the program's own version does not matter.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 4;
}
