using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Replays;
using Pupline.Engine.Ui;
using Pupline.Game.Autoplay;
using Pupline.Game.Menus;

namespace Pupline.Desktop.Hosting;

/// <summary>
/// Chooses what plays this run: a touch script (--input), the built-in player (--autoplay) or the host's own
/// input, recorded when --record asks. A script or record file that cannot be used is a BootException.
/// </summary>
public static class InputSetup
{
    /// <param name="replay">The kept run the game plays again (--replay): it plays every step from the step its run began at.</param>
    /// <param name="menus">The menus a replay opens where its run's host paused by itself (a window that lost the focus).</param>
    public static HostInput Create(CommandLineOptions options, GameEngine engine, IInputSource hostInput, Replay? replay = null, GameMenus? menus = null)
    {
        IInputSource source = hostInput;
        int scriptLastFrame = -1;
        if (replay is not null)
        {
            var played = new ReplayInput(replay) { PauseBy = paused => WatchedReplay.PauseLikeTheRun(menus, engine, paused) };
            return new HostInput(played, played.LastChangeStep, null, hostInput as SharedFrameInput) { FirstStep = played.FirstStep, Replay = played };
        }

        if (options.InputFile is not null)
        {
            var script = ReadScript(options.InputFile, engine);
            scriptLastFrame = script.LastFrame;
            source = script;
        }
        else if (options.Autoplay)
        {
            source = new AutoPlayer(options.AutoplayUpgrades ?? UpgradePolicy.Balanced);
        }

        var recording = options.RecordFile is null ? null : new RecordingInput(source, OpenRecord(options.RecordFile), options.RecordFile, engine.Log);
        return new HostInput(recording ?? source, scriptLastFrame, recording, hostInput as SharedFrameInput);
    }

    private static TouchScriptInput ReadScript(string path, GameEngine engine)
    {
        try
        {
            var input = TouchScriptInput.FromFile(path, uiPath => engine.Ui.ScreenCentreOf(uiPath));

            // in force from the start, before the script's first step: the run's kept replay and its first level see it
            engine.SteeringSensitivity = input.SteeringSensitivity;
            input.Player.KeyChanged += (key, down) => engine.Log.Debug($"touch script key {key} {(down ? "down" : "up")}");
            return input;
        }
        catch (TouchScriptException e)
        {
            throw new BootException($"--input: {e.Message}", ExitCodes.Usage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BootException($"--input: cannot read the touch script {path}: {e.Message}", ExitCodes.Usage);
        }
    }

    private static StreamWriter OpenRecord(string path)
    {
        try
        {
            // Replaces an existing file. Without auto-flush, lines may sit in the buffer until the
            // writer is flushed or closed, so the HostInput must be disposed at exit.
            return new StreamWriter(path, append: false) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BootException($"--record: cannot write the touch script {path}: {e.Message}", ExitCodes.Usage);
        }
    }
}
