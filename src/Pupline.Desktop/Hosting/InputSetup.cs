using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using Pupline.Game.Autoplay;

namespace Pupline.Desktop.Hosting;

/// <summary>
/// Chooses what plays this run: a touch script (--input), the built-in player (--autoplay) or the host's own
/// input, recorded when --record asks. A script or record file that cannot be used is a BootException.
/// </summary>
public static class InputSetup
{
    public static HostInput Create(CommandLineOptions options, GameEngine engine, IInputSource hostInput)
    {
        IInputSource source = hostInput;
        int scriptLastFrame = -1;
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
            return new StreamWriter(path, append: false) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BootException($"--record: cannot write the touch script {path}: {e.Message}", ExitCodes.Usage);
        }
    }
}
