using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Capture;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// The first frames of a window run, stepped on the boot thread while the window opens: the boot scene loading the
/// level and the level starting are the slowest frames a run has, and they need no window. Only where nothing that
/// plays, records or pictures those frames needs one: the player's own touches (none can come before the window
/// shows) with no script, recording, built-in player or sound file, and no screenshot of those frames.
/// </summary>
internal sealed record HeadStart(int Frames, Exception? Fault)
{
    /// <summary>Loading the level, then its first frame.</summary>
    public const int StepsAhead = 2;

    public static readonly HeadStart None = new(0, null);

    public static bool Applies(CommandLineOptions options) =>
        options is { InputFile: null, RecordFile: null, ReplayFile: null, Autoplay: false, AudioOut: null, SoundLog: null }
        && options.Frames is null or >= StepsAhead
        && ScreenshotPlan.For(options).FirstFrame is null or >= StepsAhead;

    /// <summary>Steps the first frames as the window loop would, with no touches and no keys; a fault stops it there.</summary>
    public static HeadStart Run(GameEngine engine, WindowSize size)
    {
        engine.ScreenWidth = size.Width;
        engine.ScreenHeight = size.Height;
        for (int frame = 0; frame < StepsAhead; frame++)
        {
            try
            {
                engine.Step(HeadlessRunner.FrameSeconds);
            }
            catch (Exception e)
            {
                return new HeadStart(frame, e);
            }
        }

        return new HeadStart(StepsAhead, null);
    }
}
