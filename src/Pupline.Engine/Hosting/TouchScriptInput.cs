using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Plays a touch script as touch 0 and the engine's keys, at the steering sensitivity the script states whatever the
/// settings say; a click that names no UI node stops the run with a TouchScriptException.
/// </summary>
public sealed class TouchScriptInput : IInputSource
{
    private readonly TouchScriptPlayer player;

    /// <param name="resolveUiPath">The screen position (pixels, y down) of a UI node's centre, or null when no node has the path.</param>
    /// <param name="steeringSensitivity">The sensitivity the script plays at; 100, the rule, unless it states one.</param>
    public TouchScriptInput(IReadOnlyList<TouchScriptEvent> events, string sourceName, Func<string, Vector2?> resolveUiPath, int steeringSensitivity = Input.SteeringSensitivity.Rule)
    {
        player = new TouchScriptPlayer(events, sourceName, resolveUiPath);
        SteeringSensitivity = Input.SteeringSensitivity.Clamp(steeringSensitivity);
    }

    /// <summary>The steering sensitivity the script plays at.</summary>
    public int SteeringSensitivity { get; }

    /// <summary>Reads the script in <paramref name="path"/>; a malformed line is a TouchScriptException with its line number.</summary>
    public static TouchScriptInput FromFile(string path, Func<string, Vector2?> resolveUiPath)
    {
        var script = TouchScript.ReadFile(path);
        return new(script.Events, path, resolveUiPath, script.SteeringSensitivity);
    }

    /// <summary>The last frame in which the script does anything; -1 for an empty script.</summary>
    public int LastFrame => player.LastFrame;

    public bool IsFinished => player.IsFinished;

    /// <summary>The player, for hosts that listen to its clicks and keys.</summary>
    public TouchScriptPlayer Player => player;

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        engine.SteeringSensitivity = SteeringSensitivity;
        player.Apply(frame, ref pointer, ref engine.ButtonInput, ref engine.KeyInput, CanvasViewport.Letterbox(engine.ScreenWidth, engine.ScreenHeight));
    }
}
