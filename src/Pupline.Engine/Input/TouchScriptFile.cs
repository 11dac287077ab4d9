namespace Pupline.Engine.Input;

/// <summary>A touch script read whole: its events in order, and the steering sensitivity it plays at (100 unless it states one).</summary>
public sealed record TouchScriptFile(IReadOnlyList<TouchScriptEvent> Events, int SteeringSensitivity);
