using Pupline.Desktop.Audio;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Desktop.Input;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;
using Pupline.Engine.Audio;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Rendering;
using Pupline.Engine.Replays;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Replays;

/// <summary>
/// Watching a kept run in the window, chosen on the Replays page: the run plays in an engine of its own, drawn in
/// place of the game (which stands paused under its menus) until the watcher leaves with Esc, closes the window, or
/// the run has been over for a few seconds. Its sound plays beside the game's on the speakers, and nowhere else.
/// </summary>
internal static class WatchLoop
{
    private const int FramesPerSecond = 60;
    private const double EndSeconds = 3;

    /// <summary>Plays the run in <paramref name="path"/> on the window's frame clock; one that cannot be played here leaves a note on the Replays page.</summary>
    public static void Run(BootedGame game, string path, WindowMode mode, EdgeSmoothing edges, IFrameClock clock, DeviceAudio? speakers)
    {
        WatchedReplay watched;
        try
        {
            watched = WatchedReplay.Open(game, path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        catch (ReplayFileException e)
        {
            game.Engine.Log.Warning($"a kept run cannot be watched: {e.Message}");
            game.Menus?.ShowNote("this run cannot be played here (the log says why)");
            return;
        }

        string content = game.Engine.Resources.ContentRoot;
        using var world = new WorldRenderer(watched.Engine, content);
        using var ui = new UiRenderer(watched.Engine, content);
        world.UseTextFont(ui.TextFont);
        speakers?.PlayBeside(watched.Engine.Audio.Mixer);
        try
        {
            Play(watched, new ReplayViewer(ReplaySummary.Of(watched.Replay, path), "back"), world, ui, mode, edges, clock);
        }
        finally
        {
            speakers?.StopBeside();
        }

        using var current = watched.Engine.MakeCurrent();
        watched.Engine.Quit();
    }

    private static void Play(WatchedReplay watched, ReplayViewer viewer, WorldRenderer world, UiRenderer ui, WindowMode mode, EdgeSmoothing edges, IFrameClock clock)
    {
        var engine = watched.Engine;
        var stepper = new FixedStepper(engine, watched.Input, watched.Limits, new SharedFrameInput(), watched.Input.FirstStep);
        var limiter = new FrameLimiter();
        var defaultSky = new SkySettings();
        double over = 0;
        while (!Raylib.WindowShouldClose() && over < EndSeconds)
        {
            double seconds = clock.NextFrame();
            over += viewer.Ended ? seconds : 0;
            viewer.Update(engine, (float)seconds);
            engine.Audio.PlaybackSpeed = viewer.PlaybackSpeed;
            if (viewer.LeaveAsked)
            {
                return;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11) || WindowKeys.AltEnterPressed())
            {
                mode.ToggleByPlayer();
            }

            try
            {
                stepper.RunFrame(viewer.Scale(seconds), default(PointerFrame), default(ButtonFrame));
            }
            catch (Exception e)
            {
                engine.Log.Error($"the kept run stopped: {e.Message}");
                return;
            }

            viewer.Ended = stepper.Stopped is not null;
            var viewport = Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.BeginDrawing();
            var background = world.Background(viewport);
            Raylib.ClearBackground(background);
            LetterboxBars.Draw(viewport, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), engine.Rendering.Sky ?? defaultSky, false);
            edges.DrawWorld(world, viewport, background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(viewport);
            viewer.Draw(viewport, ui.TextFont);
            Raylib.EndDrawing();
            limiter.Wait(clock.IsReal ? FramesPerSecond : 0);
        }
    }
}
