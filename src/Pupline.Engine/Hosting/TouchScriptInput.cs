using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>Plays a touch script as touch 0 and the engine's keys; a click that names no UI node stops the run with a TouchScriptException.</summary>
public sealed class TouchScriptInput : IInputSource
{
    private readonly TouchScriptPlayer player;

    /// <param name="resolveUiPath">The screen position (pixels, y down) of a UI node's centre, or null when no node has the path.</param>
    public TouchScriptInput(IReadOnlyList<TouchScriptEvent> events, string sourceName, Func<string, Vector2?> resolveUiPath)
    {
        player = new TouchScriptPlayer(events, sourceName, resolveUiPath);
    }

    /// <summary>Reads the script in <paramref name="path"/>; a malformed line is a TouchScriptException with its line number.</summary>
    public static TouchScriptInput FromFile(string path, Func<string, Vector2?> resolveUiPath)
        => new(TouchScript.ParseFile(path), path, resolveUiPath);

    /// <summary>The last frame in which the script does anything; -1 for an empty script.</summary>
    public int LastFrame => player.LastFrame;

    public bool IsFinished => player.IsFinished;

    /// <summary>The player, for hosts that listen to its clicks and keys.</summary>
    public TouchScriptPlayer Player => player;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer) => player.Apply(frame, ref pointer, ref engine.KeyInput);
}
