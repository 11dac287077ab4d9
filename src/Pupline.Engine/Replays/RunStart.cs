using Pupline.Engine.Time;

namespace Pupline.Engine.Replays;

/// <summary>
/// Where the engine stood as a level's run began, beside the progress and settings: the step it was at, its clocks,
/// the seed of its random numbers and its input's memory. A replay puts the engine there before the level loads.
/// </summary>
public sealed record RunStart(long Step, ClockReading Clock, double DelayedGameTime, double DelayedRealTime, int Seed, InputCarry Input);
