/*
 * Tests the headless frame loop inside the test process, with small engines and no game content.
 * RunLimits decides when a run ends, HeadlessRunner steps the engine until it says so, and
 * scripted input supplies touches and keys by frame number. Watcher components note what the game
 * sees in each update, so the tests can compare whole runs frame by frame. Run and RunKeys each
 * build a fresh engine, record the input while it plays and return both the observations and the
 * recorded text, which the replay tests parse and play again.
 */
using System.Numerics;
using Pupline.Desktop.Tests.Support;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;

namespace Pupline.Desktop.Tests.Hosting;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly GameEngine engine;

    public HeadlessRunnerTests()
    {
        // The engine starts at 10 by 10 so that the screen test can tell that the runner itself
        // sets the virtual size of 1080 by 1920.
        engine = new GameEngine(new EngineOptions { ContentRoot = content.Path, ScreenWidth = 10, ScreenHeight = 10 });
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A last script frame of -1 means no script. Frame 40 is the 41st step, so 600 more give 641.
    /// A given frame count wins over the script, and a level goal alone leaves the count null. Near
    /// int.MaxValue the sum is held at the maximum; plain addition would overflow into a negative
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(null, null, -1, 600)]
    [InlineData(null, null, 40, 641)]
    [InlineData(25, null, 40, 25)]
    [InlineData(0, null, -1, 0)]
    [InlineData(null, 3, 40, null)]
    [InlineData(100, 3, -1, 100)]
    [InlineData(null, null, int.MaxValue - 1, int.MaxValue)]
    public void Runs_without_a_limit_end_600_frames_after_the_script(int? frames, int? untilLevel, int scriptLastFrame, int? expectedFrames)
    {
        var limits = RunLimits.For(frames, untilLevel, scriptLastFrame);

        Assert.Equal(expectedFrames, limits.Frames);
        Assert.Equal(untilLevel, limits.UntilLevel);
    }

    /// <summary>
    /// While it waits for level 5, a run with a script that ends at frame 40 still goes on at 640
    /// frames and gives up at 641. Without a script it has no such end, even after 100000 frames.
    /// </summary>
    [Theory]
    [InlineData(null, 40, 640, null)]
    [InlineData(null, 40, 641, RunStopReason.ScriptEnded)]
    [InlineData(100, 40, 100, RunStopReason.FrameLimit)]
    [InlineData(null, -1, 100000, null)]
    public void A_run_waiting_for_a_level_gives_up_600_frames_after_its_script(int? frames, int scriptLastFrame, int framesRun, RunStopReason? expected)
    {
        var limits = RunLimits.For(frames, untilLevel: 5, scriptLastFrame);

        Assert.Equal(expected, limits.Check(framesRun, new MemoryPreferences()));
        // With the level stored, the answer is LevelReached in each row, also where the frame
        // limit or the script's end applies at the same moment, so the goal is the stronger
        // reason.
        Assert.Equal(RunStopReason.LevelReached, limits.Check(framesRun, LevelStored(5)));
    }

    [Fact]
    public void A_window_without_limits_runs_until_it_is_closed()
    {
        var limits = RunLimits.For(null, null, scriptLastFrame: 40, endless: true);

        // Endless switches off the 600 frames after the script, so even the largest frame count
        // gives no reason to stop.
        Assert.Null(limits.Check(int.MaxValue, new MemoryPreferences()));
    }

    private static MemoryPreferences LevelStored(int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RunLimits.LevelKey, level);
        return prefs;
    }

    [Fact]
    public void A_run_steps_exactly_its_frames_at_a_sixtieth_of_a_second_on_the_virtual_screen()
    {
        var runner = new HeadlessRunner(engine, new NoInput(), RunLimits.For(90, null));

        var reason = runner.Run();

        Assert.Equal(RunStopReason.FrameLimit, reason);
        Assert.Equal(90, runner.FramesRun);
        Assert.Equal(90, engine.Time.FrameCount);
        // 90 steps of a sixtieth of a second add up to 1.5 seconds; the comparison to four places
        // allows for rounding in the sum.
        Assert.Equal(1.5, engine.Time.Time, 4);
        Assert.Equal((1080, 1920), (engine.ScreenWidth, engine.ScreenHeight));
    }

    [Fact]
    public void A_run_stops_in_the_frame_the_stored_level_reaches_the_goal()
    {
        var promoter = engine.CreateNode("Promoter").AddComponent<LevelPromoter>();
        promoter.RaiseAtFrame = 10;
        var runner = new HeadlessRunner(engine, new NoInput(), RunLimits.For(null, 2));

        var reason = runner.Run();

        Assert.Equal(RunStopReason.LevelReached, reason);
        // The promoter writes the level during the eleventh step, and the limit is checked after
        // that step, so the run ends with 11 frames and not one later.
        Assert.Equal(11, runner.FramesRun);
    }

    [Fact]
    public void Script_frames_count_from_zero_at_the_first_step()
    {
        var watcher = engine.CreateNode("Watcher").AddComponent<TouchWatcher>();
        var script = Script("2 down 100 200", "3 move 150 200", "5 up");
        var runner = new HeadlessRunner(engine, script, RunLimits.For(8, null));

        runner.Run();

        // A change shows in the frame it is written for: down at 2 makes entries 2, 3 and 4 true,
        // and up at 5 makes entry 5 false. The position set at frame 3 holds at frame 4, where the
        // script says nothing.
        Assert.Equal([false, false, true, true, true, false, false, false], watcher.Down);
        Assert.Equal(new Vector2(150, 200), watcher.Positions[4]);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_touches()
    {
        var source = Script("1 down 10 20", "4 move 30 20", "6 move 60 25", "9 up", "12 down 5 5", "14 up");
        var recordedTouches = Run(source, recordTo: out string recording);

        var replayed = Run(new TouchScriptInput(TouchScript.Parse(new StringReader(recording), "recording"), "recording", _ => null), out _);

        Assert.Equal(recordedTouches, replayed);
    }

    /// <summary>
    /// A recording stores the game keys that came out of the player's bindings, not the physical
    /// keys. Here J and K are pressed under custom bindings, and the replay runs with the defaults,
    /// where a stored J or K could mean something else.
    /// </summary>
    [Fact]
    public void A_recording_keeps_the_game_keys_its_bindings_made_so_it_replays_alike_under_the_defaults()
    {
        // the player runs on J and steers left on K; Left still steers and moves the menus' focus
        var source = Script("2 key J down", "3 key K down", "6 key K up", "8 key J up", "9 key Left down", "10 key Left up");
        var played = RunKeys(source, Rebind, out string recording);
        var replayed = RunKeys(new TouchScriptInput(TouchScript.Parse(new StringReader(recording), "recording"), "recording", _ => null), _ => { }, out _);

        Assert.Equal(played, replayed);
        Assert.Contains(TouchScript.GameKeysLine, recording);
        Assert.Contains("3 key SteerLeft down", recording);
        // At frame 3 both J, held since frame 2, and K, pressed in that frame, are down, so the
        // mask has the bits of Space and SteerLeft together.
        Assert.Equal(GameKeysBit(GameKey.Space) | GameKeysBit(GameKey.SteerLeft), played[3]);
    }

    [Fact]
    public void A_click_on_a_path_that_does_not_resolve_stops_the_run_with_its_line()
    {
        var script = Script("# go", "3 click Upgrades/Missing Button");
        var runner = new HeadlessRunner(engine, script, RunLimits.For(10, null));

        var error = Assert.Throws<TouchScriptException>(() => runner.Run());

        Assert.Equal(2, error.LineNumber);
        Assert.Equal(3, runner.FramesRun);
    }

    /// <summary>
    /// Joins the lines into a script as if read from a file. The last argument looks up click
    /// targets and finds nothing, so a script with a click fails when it gets there.
    /// </summary>
    private static TouchScriptInput Script(params string[] lines)
        => new(TouchScript.Parse(new StringReader(string.Join('\n', lines)), "test.touch"), "test.touch", _ => null);

    private List<PointerState> Run(IInputSource source, out string recordTo)
    {
        // A new engine for each run keeps time and input state of the first run out of the replay.
        var runEngine = new GameEngine(new EngineOptions { ContentRoot = content.Path });
        var watcher = runEngine.CreateNode("Watcher").AddComponent<TouchWatcher>();
        var writer = new StringWriter();
        // The recorder is disposed before the text is taken from the writer, so the recording is
        // finished when it is read. The 20 frames reach past the last event of the script, at
        // frame 14.
        using (var recording = new RecordingInput(source, writer, "recorded.touch", runEngine.Log))
        {
            new HeadlessRunner(runEngine, recording, RunLimits.For(20, null)).Run();
        }

        recordTo = writer.ToString();
        return watcher.States;
    }

    private List<int> RunKeys(IInputSource source, Action<GameEngine> bind, out string recordTo)
    {
        var runEngine = new GameEngine(new EngineOptions { ContentRoot = content.Path });
        // The bindings are set before the first step, so they hold for the whole run; the replay
        // passes an action that does nothing and keeps the defaults.
        bind(runEngine);
        var watcher = runEngine.CreateNode("Watcher").AddComponent<KeyWatcher>();
        var writer = new StringWriter();
        using (var recording = new RecordingInput(source, writer, "recorded.touch", runEngine.Log))
        {
            new HeadlessRunner(runEngine, recording, RunLimits.For(14, null)).Run();
        }

        recordTo = writer.ToString();
        return watcher.Held;
    }

    /// <summary>
    /// The mask has one bit per game key, at the position of the key's enum value; a key with value
    /// 3 would be 8.
    /// </summary>
    private static int GameKeysBit(GameKey key) => 1 << (int)key;

    private static void Rebind(GameEngine engine)
    {
        engine.Settings.SetStored(GameSettings.RunKeys, KeysSetting.Pack([InputButton.J]));
        // Left stays bound beside K, because setting the list replaces the keys for steering and
        // the test also presses Left.
        engine.Settings.SetStored(GameSettings.SteerLeftKeys, KeysSetting.Pack([InputButton.K, InputButton.Left]));
    }

    private sealed class KeyWatcher : Component
    {
        public List<int> Held { get; } = new();

        /// <summary>
        /// One mask is added per update, so the index in the list is the script's frame number.
        /// </summary>
        protected override void OnUpdate() => Held.Add(Engine.Keys.DownMask);
    }

    private sealed class TouchWatcher : Component
    {
        public List<bool> Down { get; } = new();

        public List<Vector2> Positions { get; } = new();

        public List<PointerState> States { get; } = new();

        protected override void OnUpdate()
        {
            // Only the first pointer is watched, which is enough for scripts that use a single
            // finger.
            var state = Engine.Touch.Current[0];
            Down.Add(state.IsDown);
            Positions.Add(state.Position);
            States.Add(state);
        }
    }

    private sealed class LevelPromoter : Component
    {
        public int RaiseAtFrame { get; set; }

        protected override void OnUpdate()
        {
            // FrameCount already includes the step in progress, so it is 1 in the first update.
            // The added one turns a frame number counted from zero, as in scripts, into that
            // count: 10 becomes 11.
            if (Engine.Time.FrameCount == RaiseAtFrame + 1)
            {
                Engine.Prefs.SetInt("Level", 2);
            }
        }
    }
}
