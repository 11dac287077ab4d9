/*
 * Measures replay costs in a chain, where each stage feeds on the one before. A headless scripted
 * win leaves replay files in a temporary folder; their sizes are reported, and the best one is
 * loaded to time keeping, ghost laying and a headless replay. Only the recording cost stands
 * apart, timed on made-up input. Each figure goes to the caller's report callback with its unit,
 * and the temporary folder is deleted even when a stage throws.
 */
using System.Diagnostics;
using System.Numerics;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Replays;
using Pupline.Game.Replays;

namespace Pupline.Bench;

/// <summary>
/// What keeping every run costs: recording a step's input, the level's content hash and the run's files as a level
/// ends, a ghost's body laid along its way each step, the files' sizes, and how fast a kept run plays again headless.
/// The run is level 1 won as the committed touch script wins it, played through the program's own boot.
/// </summary>
public static class ReplaysBenchmark
{
    private const int RecordedSteps = 1_000_000;
    private const int GhostPoses = 2000;

    public static void Run(Action<string, double, string> report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pupline-bench-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            report("replay_record_per_step", RecordPerStep(), "ns");
            string played = Path.Combine(folder, "played");
            Play(["--headless", "--input", Script(), "--data-dir", played, "--no-analytics"]);
            string best = Path.Combine(played, ReplayLibrary.FolderName, "best-level_1.replay");
            // The pattern passes over the best- file, and Single throws unless exactly one other
            // file matches, so the played folder must hold one run only.
            string run = Directory.GetFiles(Path.Combine(played, ReplayLibrary.FolderName), "2*.replay").Single();
            report("replay_file_size[level=1]", new FileInfo(run).Length / 1024.0, "KB");
            report("best_replay_file_size[level=1]", new FileInfo(best).Length / 1024.0, "KB");
            var replay = ReplayFile.Load(best);
            report("replay_keep[level=1]", KeepMilliseconds(replay, Path.Combine(folder, "kept")), "ms");
            report("ghost_pose_per_part[n=10000]", GhostPerPart(replay.Ghost!, 10_000), "ns");
            // Replays into its own data folder, so the files measured above stay as the first run
            // left them.
            double seconds = Play(["--headless", "--replay", best, "--data-dir", Path.Combine(folder, "replayed"), "--no-analytics"], out int steps);
            // Steps over 60 give seconds of play: 1800 steps are 30 s, and done in 0.5 s they
            // report 60.
            report("replay_headless_speed[level=1]", steps / 60.0 / seconds, "x real time");
        }
        finally
        {
            // Nothing here creates the folder directly, so a failure before the first play may
            // leave none; deleting it unchecked would throw and hide the first error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // a drag every step: a change kept each step, the most a step can cost
    private static double RecordPerStep()
    {
        var track = new InputTrack(RecordedSteps * 2);
        var step = new StepInput { ScreenWidth = 1080, ScreenHeight = 1920 };
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < RecordedSteps; i++)
        {
            // The x runs from 540 to 839 and wraps, so two steps in a row never share a position.
            step.Pointer.Press(0, new Vector2(540f + (i % 300), 1190f));
            track.Record(step);
        }

        // Milliseconds times 1e6 are nanoseconds: 50 ms over a million steps is 50 ns each.
        return watch.Elapsed.TotalMilliseconds * 1e6 / RecordedSteps;
    }

    private static double KeepMilliseconds(Replay replay, string folder)
    {
        var library = new ReplayLibrary(folder, new Log(TextWriter.Null));
        var watch = Stopwatch.StartNew();
        const int keeps = 10;
        for (int i = 0; i < keeps; i++)
        {
            // each a better run than the last, so the best is written too
            library.Keep(replay with { RecordedAt = replay.RecordedAt.AddSeconds(i), Result = replay.Result with { FinishSteps = 10_000 - i } });
        }

        return watch.Elapsed.TotalMilliseconds / keeps;
    }

    /// <summary>
    /// The path needs at least 100 entries, or the untimed warm-up asks for a negative index; the
    /// timed loop wraps by the path's length instead. The result is divided by all parts + 2
    /// points, 10,002 for 10,000 parts.
    /// </summary>
    private static double GhostPerPart(GhostPath path, int parts)
    {
        var points = new Vector3[parts + 2];
        for (int i = 0; i < 100; i++)
        {
            GhostBody.Lay(path, path.Count - 1 - i, points);
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < GhostPoses; i++)
        {
            GhostBody.Lay(path, path.Count - 1 - (i % path.Count), points);
        }

        return watch.Elapsed.TotalMilliseconds * 1e6 / GhostPoses / points.Length;
    }

    private static double Play(string[] args) => Play(args, out _);

    /// <summary>
    /// The time covers boot, run and disposal, not the stepping alone, so short runs look slower
    /// per step. Steps leave out those before the input's first step.
    /// </summary>
    private static double Play(string[] args, out int steps)
    {
        var options = CommandLineParser.Parse(args);
        var watch = Stopwatch.StartNew();
        var game = GameBoot.Start(options, new Log(TextWriter.Null), HeadlessRunner.VirtualScreenWidth, HeadlessRunner.VirtualScreenHeight);
        using var current = game.Engine.MakeCurrent();
        var input = InputSetup.Create(options, game.Engine, new NoInput(), game.Replay, game.Menus);
        var runner = new HeadlessRunner(game.Engine, input.Source, RunLimits.For(null, null, input.ScriptLastFrame), input.FirstStep);
        runner.Run();
        game.Engine.Quit();
        input.Dispose();
        game.Dispose();
        steps = runner.FramesRun - input.FirstStep;
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Climbs from the program's folder to the drive's root, so it works from any build output
    /// depth inside the repository.
    /// </summary>
    private static string Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string script = Path.Combine(dir.FullName, "tests", "scripts", "win-level-1.touch");
            if (File.Exists(script))
            {
                return script;
            }
        }

        throw new FileNotFoundException("no tests/scripts/win-level-1.touch above the benchmark");
    }
}
