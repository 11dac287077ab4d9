using System.Diagnostics;
using Pupline.Desktop.Audio;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Editor;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Capture;
using Pupline.Desktop.Hosting.Pause;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Desktop.Input;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Rendering;
using Pupline.Engine.Replays;
using Pupline.Game.Editor;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// One drawn frame after another: the window's input read once, the fixed 1/60 s steps the frame's real time holds
/// (<see cref="FixedStepper"/>), the picture drawn between the last two steps' poses, screenshots and the frame's
/// pacing, until the player quits or the run's limits stop it (the same limits, in steps, a headless run has).
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    private readonly SkySettings defaultSky = new();
    private readonly BootedGame game;
    private readonly GameEngine engine;
    private readonly WindowMode mode;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly bool editing;
    private EditorOverlay? editorOverlay;
    private readonly FocusPause focusPause;
    private readonly ScreenshotPlan screenshots;
    private readonly RunLimits limits;
    private readonly RunEnd end;
    private readonly EdgeSmoothing edges;
    private readonly WindowInput windowInput = new();
    private readonly FrameLimiter limiter = new();
    private readonly FramePacing pacing;
    private readonly IdleRedraw idleRedraw = new();
    private readonly IFrameClock realClock;
    private readonly HostInput input;
    private readonly ReplayViewer? viewer;
    private readonly FrameLog? frameLog = FrameLog.FromEnvironment();
    private FixedStepper stepper;
    private string? watchWanted;
    private PointerFrame windowPointer;
    private ButtonFrame windowKeys;
    private long lastPresent = -1;
    private bool fixedSteps;
    private bool pacedIdle;
    private bool lastShotSaved;
    private bool stopped;

    public WindowLoop(
        CommandLineOptions options, BootedGame game, HostInput input, WindowMode mode, WorldRenderer world, UiRenderer ui, RunEnd end, EdgeSmoothing edges)
    {
        this.edges = edges;
        this.game = game;
        engine = game.Engine;
        this.mode = mode;
        this.world = world;
        this.ui = ui;
        // a replay pauses where its run paused, and nowhere else
        focusPause = new FocusPause { Enabled = options.Frames is null && input.Replay is null };
        editing = options.Edit is not null;
        this.end = end;
        screenshots = ScreenshotPlan.For(options);
        limits = RunLimits.For(options.Frames, options.UntilLevel, input.ScriptLastFrame, endless: input.Replay is null);
        this.input = input;
        stepper = new FixedStepper(engine, input.Source, limits, input.Shared, input.FirstStep);
        pacing = new FramePacing(options.Fps, game.Settings);
        realClock = ListFrameClock.FromEnvironment() ?? (IFrameClock)new RealFrameClock();
        Clock = realClock;
        if (game.Replay is { } replay)
        {
            viewer = new ReplayViewer(ReplaySummary.Of(replay, options.ReplayFile ?? ""), "close");
        }
        else if (game.Menus is { } menus)
        {
            menus.WatchRequested += WatchLater;
        }
    }

    /// <summary>
    /// Each drawn frame runs exactly one step, whatever time it took: the benchmark's frames, which it sets with
    /// <see cref="Unpaced"/>.
    /// </summary>
    internal bool FixedSteps
    {
        get => fixedSteps;
        set
        {
            fixedSteps = value;
            Clock = value ? ListFrameClock.OneStep() : realClock;
        }
    }

    /// <summary>No frame cap: frames follow each other as fast as they are drawn (the benchmark's frames).</summary>
    internal bool Unpaced { get; set; }

    /// <summary>Where each drawn frame's time comes from: the wall clock, or times given beforehand.</summary>
    internal IFrameClock Clock { get; private set; }

    /// <summary>How the frames went: drawn frames, their times and hitches, for the report.</summary>
    internal FrameStats Stats { get; } = new();

    /// <summary>What the steady frames allocated, for the benchmark.</summary>
    internal SteadyFrameAllocations SteadyAllocations { get; } = new();

    /// <summary>Steps run so far.</summary>
    public int Steps => stepper.StepsRun;

    /// <summary>
    /// Runs after each frame from the first one on, until it returns true: what the window wants but its first picture
    /// does not, some of which may take a few frames to be ready.
    /// </summary>
    internal Func<bool>? AfterFrameUntilDone { get; set; }

    /// <summary>The sound device, once it is open (a replay watched from the Replays page is heard through it too).</summary>
    internal Func<DeviceAudio?>? Speakers { get; set; }

    /// <summary>Goes on from the steps run while the window opened; a fault there ends the run before its first frame.</summary>
    public void ContinueFrom(HeadStart head)
    {
        stepper = new FixedStepper(engine, input.Source, limits, input.Shared, input.FirstStep + head.Frames);
        if (head.Fault is { } fault)
        {
            end.Fault(fault, head.Frames);
            stopped = true;
        }
    }

    /// <summary>Runs until the window closes, the player quits, a limit or a fault stops it; returns the steps run.</summary>
    public int Run()
    {
        var launch = new LaunchStats();
        while (!CloseAsked() && !stopped && !Ended())
        {
            bool steady = SteadyAllocations.FrameBoundary(engine, stepper.InputBytes);
            frameLog?.FrameBoundary(engine, Steps, steady);
            RunFrame();
            launch.FrameDrawn();
            WatchIfWanted();
            if (AfterFrameUntilDone is { } after && after())
            {
                AfterFrameUntilDone = null;
            }

            Pace();
        }

        launch.Write(Stats, SteadyAllocations);
        frameLog?.WriteCameras();

        // without --frames the screenshot shows the last picture before the window closes: the last step's own pose
        if (screenshots.WaitsForLastPicture && !end.Failed)
        {
            engine.Rendering.Blend.Amount = 1f;
            Draw(Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), screenshots.LastPicturePath, f12: false);
            screenshots.SavedLastPicture(lastShotSaved);
        }

        if (!screenshots.AllTaken)
        {
            Console.Error.WriteLine($"--screenshot: frames {string.Join(',', screenshots.Missing)} were not saved (the run ended at frame {Steps})");
            end.Fault(ExitCodes.Failure);
        }

        return Steps;
    }

    /// <summary>One drawn frame: the window's input, the steps its time holds, the picture.</summary>
    internal void RunFrame()
    {
        if (focusPause.ShouldPause(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            game.Menus?.OpenPauseMenu();
        }

        double seconds = WatchersTime(Clock.NextFrame());
        var viewport = Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int stepsBefore = Steps;
        if (!StepEngine(seconds))
        {
            return;
        }

        frameLog?.Stepped(Steps);

        bool fullscreenKey = viewer is null ? stepper.PressedDuringFrame(GameKey.F11) : Raylib.IsKeyPressed(KeyboardKey.F11);
        if (fullscreenKey || WindowKeys.AltEnterPressed())
        {
            mode.ToggleByPlayer();
        }

        // a frame that reached a screenshot's step stopped there and is drawn at that step's own pose
        string? shot = Steps > stepsBefore ? screenshots.DueAt(Steps - 1) : null;
        bool f12 = stepper.PressedDuringFrame(GameKey.F12);
        bool still = engine.IsPaused || Raylib.IsWindowMinimized();
        if (shot is null && !f12 && !idleRedraw.ShouldDraw(still, windowPointer, windowKeys, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            // a frame left undrawn still takes the window's events, as drawing one would
            Raylib.PollInputEvents();
            return;
        }

        Draw(viewport, shot, f12);
        CountFrame(Stopwatch.GetTimestamp());
        if (shot is not null)
        {
            screenshots.Saved(Steps - 1, lastShotSaved);
        }
    }

    public void Dispose()
    {
        if (game.Menus is { } menus)
        {
            menus.WatchRequested -= WatchLater;
        }

        windowInput.Dispose();
        frameLog?.Dispose();
    }

    // a replay's watcher pauses, steps and speeds it up or down; the replay's own input plays its steps
    private double WatchersTime(double seconds)
    {
        if (viewer is null)
        {
            return seconds;
        }

        viewer.Update(engine, (float)seconds);

        // heard live the sound follows the watcher; a recording takes every step's sound as the run made it
        if (engine.Audio.Output is null)
        {
            engine.Audio.PlaybackSpeed = viewer.PlaybackSpeed;
        }

        if (viewer.LeaveAsked)
        {
            engine.RequestQuit();
        }

        return viewer.Scale(seconds);
    }

    private void WatchLater(string path) => watchWanted = path;

    // a run chosen on the Replays page plays in an engine of its own, in place of the game, which stands paused meanwhile
    private void WatchIfWanted()
    {
        if (watchWanted is not { } path)
        {
            return;
        }

        watchWanted = null;
        WatchLoop.Run(game, path, mode, edges, Clock, Speakers?.Invoke());

        // the time spent watching is no frame of the game's
        Clock.NextFrame();
        lastPresent = -1;
    }

    private bool StepEngine(double seconds)
    {
        engine.ScreenWidth = Raylib.GetRenderWidth();
        engine.ScreenHeight = Raylib.GetRenderHeight();

        // the player at the window can always press keys, whatever plays the touches
        windowKeys = WindowKeys.Read();
        Overlay()?.ReadWheel();
        windowInput.Read(ref windowPointer);

        // the mouse wheel scrolls a list of the menus under the pointer, in the frame's first step, as kept runs replay it;
        // a replay's wheel is its own, and the watcher's moves the free camera
        if (viewer is null)
        {
            engine.Wheel += Raylib.GetMouseWheelMove();
        }
        try
        {
            stepper.RunFrame(seconds, windowPointer, windowKeys, screenshots.NextDueFrom(Steps));
        }
        catch (Exception e)
        {
            end.Fault(e, Steps);
            stopped = true;
            return false;
        }

        return true;
    }

    // the window's close button asks first while there is work not saved (the editor's level); the window stays for the answer
    private bool CloseAsked() => Raylib.WindowShouldClose() && !(game.Menus?.AskOrQuit() ?? false);

    private bool Ended()
    {
        if (stepper.Stopped is not { } reason)
        {
            return false;
        }

        end.Stopped(reason, limits, game);
        return true;
    }

    // the time from the last frame shown to this one, stamped as each is handed to the display: what the player
    // saw, whatever clock the steps follow; a frame held back on purpose (an idle window's) is counted but not timed
    private void CountFrame(long presented)
    {
        bool timed = lastPresent >= 0 && !pacedIdle;
        double? interval = timed ? Stopwatch.GetElapsedTime(lastPresent, presented).TotalMilliseconds : null;
        Stats.FrameDrawn(interval, Steps);
        frameLog?.Presented(interval);
        lastPresent = presented;
    }

    // frames given beforehand are not real time: they are drawn as fast as they can be, like the benchmark's
    private void Pace()
    {
        bool idle = engine.IsPaused || Raylib.IsWindowMinimized() || focusPause.LostFocus;
        bool unpaced = Unpaced || !Clock.IsReal;
        pacedIdle = idle && !unpaced;
        limiter.Wait(pacing.Apply(idle, unpaced));
    }

    // the editor's marks over the road, found once the editor is up (only an --edit run has one)
    private EditorOverlay? Overlay()
    {
        if (editorOverlay is null && editing && engine.FindComponent<EditorSession>(includeInactive: true) is { } session)
        {
            editorOverlay = new EditorOverlay(session);
        }

        return editorOverlay;
    }

    private void Draw(in Viewport viewport, string? screenshotPath, bool f12)
    {
        Raylib.BeginDrawing();
        var background = world.Background(viewport);
        Raylib.ClearBackground(background);
        LetterboxBars.Draw(viewport, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), engine.Rendering.Sky ?? defaultSky, engine.IsPaused);
        edges.DrawWorld(world, viewport, background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Overlay()?.Draw(viewport);
        ui.Draw(viewport);
        viewer?.Draw(viewport, ui.TextFont);
        if (screenshotPath is not null)
        {
            lastShotSaved = ScreenCapture.SavePng(screenshotPath);
        }

        if (f12)
        {
            F12Screenshot.Save(game);
        }

        Raylib.EndDrawing();
        if (f12)
        {
            ScreenCapture.RemoveRaylibCopies(game.Paths.ScreenshotsDir);
        }
    }
}
