using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Raylib_cs;

namespace Pupline.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through raylib's audio stream. Live, the device's own thread asks the mixer for each
/// buffer, so a slow frame of the game never leaves it short; while recording, the game's thread mixes every frame
/// for the WAV and the device plays the same frames from a ring that keeps a tenth of a second in hand.
/// A second engine's mix can play beside the game's (<see cref="PlayBeside"/>), heard only, never recorded.
/// Without a sound device the game runs silent, and says so once.
/// </summary>
public sealed unsafe class DeviceAudio : IDisposable
{
    private const int DeviceBufferFrames = 1024;
    private const int RecordingLeadFrames = AudioFormat.SampleRate / 10;

    // the device's callback is a plain function; it finds the one open stream here
    private static volatile DeviceAudio? playing;

    private readonly AudioMixer? mixer;
    private readonly AudioRing? ring;
    private AudioStream stream;
    private BesideMix? beside;
    private bool disposed;

    /// <summary>The callback's first fault, for the game's thread to report; a device that failed plays silence.</summary>
    public DeviceFault Fault { get; } = new();

    private DeviceAudio(AudioMixer? mixer, AudioRing? ring)
    {
        this.mixer = mixer;
        this.ring = ring;
    }

    /// <summary>Opens the device and starts playing; null (after one warning) when there is no sound device.</summary>
    public static DeviceAudio? Open(GameEngine engine, IAudioOutput? recording)
    {
        if (!InitDevice())
        {
            engine.Log.Warning("no sound device could be opened: the game runs silent");
            return null;
        }

        AudioRing? ring = null;
        if (recording is not null)
        {
            ring = new AudioRing(AudioFormat.SampleRate, RecordingLeadFrames);
            engine.Audio.Output = new SplitOutput(recording, ring);
        }

        var device = new DeviceAudio(recording is null ? engine.Audio.Mixer : null, ring);
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        device.stream = Raylib.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
        playing = device;
        Raylib.SetAudioStreamCallback(device.stream, &Fill);
        Raylib.PlayAudioStream(device.stream);
        return device;
    }

    /// <summary>Plays <paramref name="second"/>'s mix over the game's from the next buffer on, until <see cref="StopBeside"/>.</summary>
    public void PlayBeside(AudioMixer second) => Volatile.Write(ref beside, new BesideMix(second));

    /// <summary>The second mix fades out over the next buffer, and is heard no more.</summary>
    public void StopBeside() => Volatile.Read(ref beside)?.Leave();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    // raylib and the system's sound library both complain about a missing card at length; the game's one line is enough
    private static bool InitDevice()
    {
        QuietAlsa.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        return Raylib.IsAudioDeviceReady();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioFormat.Channels);
        var device = playing;
        try
        {
            if (device == null || device.Fault.HasFailed)
            {
                output.Clear();
            }
            else if (device.mixer is { } mixer)
            {
                mixer.Render(output);
            }
            else if (device.ring is { } ring)
            {
                ring.Read(output);
            }
            else
            {
                output.Clear();
            }

            if (device is { Fault.HasFailed: false } && Volatile.Read(ref device.beside) is { } second && !second.AddTo(output))
            {
                Interlocked.CompareExchange(ref device.beside, null, second);
            }
        }
        catch (Exception error)
        {
            // nothing may escape into the device's thread: a fault is kept for the game's thread and heard as silence
            device?.Fault.Record(error);
            output.Clear();
        }
    }
}
