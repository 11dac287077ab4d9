namespace Pupline.Engine.Input;

/// <summary>
/// A touch script read whole: its events in order, the steering sensitivity it plays at (100 unless it states one), and
/// whether its keys are the game's own as a recorded run's bindings made them (<see cref="TouchScript.GameKeysLine"/>).
/// </summary>
public sealed record TouchScriptFile(IReadOnlyList<TouchScriptEvent> Events, int SteeringSensitivity, bool PlaysGameKeys = false);
