using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Game.Sound;

namespace Pupline.Desktop.Audio;

/// <summary>
/// The run's sound as the command line asks: the player's volumes, --mute, the game's sounds (made only where
/// something will hear them: a window, or --audio-out) and the --audio-out recording.
/// </summary>
public static class AudioSetup
{
    /// <summary>Before the first scene: volumes and mute, and the sounds the run will make (<see cref="StartMaking"/>).</summary>
    public static void Prepare(GameEngine engine, CommandLineOptions options, Settings settings)
    {
        engine.Audio.Volumes = settings;
        engine.Audio.Muted = options.Mute;
        if (!options.Headless || options.AudioOut is not null || options.SoundLog is not null)
        {
            GameSounds.Load(engine);
        }
    }

    /// <summary>
    /// Starts making the sounds on worker threads. A window does so once its first picture is up: the synthesis keeps
    /// several cores busy and allocates tens of megabytes, and until then the cores and the memory are the launch's.
    /// </summary>
    public static void StartMaking(GameEngine engine) => engine.Audio.Bank.StartLoading();

    /// <summary>
    /// Opens --sound-log's file and has it take a line for every sound started; the sounds are all made first, so the
    /// same seed and script give the same lines. A file that cannot be written is a BootException naming it.
    /// </summary>
    public static SoundLog? StartSoundLog(CommandLineOptions options, GameEngine engine)
    {
        if (options.SoundLog is not { } path)
        {
            return null;
        }

        var log = SoundLog.Open(path, engine);
        engine.Audio.Bank.WaitUntilLoaded();
        return log;
    }

    /// <summary>
    /// Opens --audio-out's file and has the engine's step mix each frame into it; the sounds are all made first, so the
    /// same seed and script give the same bytes. A file that cannot be written is a BootException naming it.
    /// </summary>
    public static WavFileWriter? StartRecording(CommandLineOptions options, GameEngine engine)
    {
        if (options.AudioOut is not { } path)
        {
            return null;
        }

        WavFileWriter wav;
        try
        {
            wav = new WavFileWriter(path, engine.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BootException($"--audio-out: cannot write the WAV file {path}: {e.Message}", ExitCodes.Usage);
        }

        engine.Audio.Bank.WaitUntilLoaded();
        engine.Audio.Output = wav;
        return wav;
    }
}
