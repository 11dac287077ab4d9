namespace Pupline.Engine.Storage;

/// <summary>The "run_mode" setting: how the run button drives the dog.</summary>
public enum RunMode
{
    /// <summary>The dog runs while the button is held and slows to rest when it is let go.</summary>
    Hold,

    /// <summary>A press starts the dog running and the next press lets it slow to rest, for players who cannot hold a button.</summary>
    Toggle,
}
