/*
 * Measures how much a drawn level costs compared with an empty frame in the same window. Run opens
 * a window if none is ready, times empty frames, loads the level, adds a tube, and passes both to
 * MeasureLevel for the plain, multisampled and 10,000-point runs. The runs share one engine,
 * renderer and tube, so game time carries on from one to the next and their order matters. Medians
 * of the earlier runs are the divisors for the later ratios. When the content gives too few
 * meshes, StandInLevel builds a scene in code instead.
 */
using System.Diagnostics;
using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Game.Hosting;
using Raylib_cs;
using Color = Pupline.Engine.MathUtil.Color;
using Material = Pupline.Engine.Rendering.Material;

namespace Pupline.Bench;

/// <summary>
/// Whole frames in a real window (run it under Xvfb): the empty frame, then level 1 with a 60-point and a
/// 10,000-point tube, as ratios measured in one process because the machine is noisy.
/// </summary>
public static class FrameBenchmark
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    /// <summary>
    /// Warm-up frames run at negative indices before each measurement and are left out of the
    /// times.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;
    private const float PartSpacing = 0.15f;

    public static void Run(Action<string, double, string> report)
    {
        // A window that was already open is used as it is and left open at the end; one opened
        // here is closed in the finally block.
        bool ownsWindow = !Raylib.IsWindowReady();
        if (ownsWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(WindowWidth, WindowHeight, "Pupline frame benchmark");
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("no window could be opened: run the benchmark on a desktop or under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            }
        }

        // Zero lifts the frame cap; with a cap, EndDrawing would wait and the wait would count as
        // frame time.
        Raylib.SetTargetFPS(0);
        string contentRoot = FindContentRoot();
        try
        {
            double empty = Median(MeasureEmpty());
            report("frame_empty", empty, "ms");

            var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log(TextWriter.Null), Registry = GameContent.CreateRegistry() });
            // The level is loaded before the tube is added and the renderer is created.
            LoadLevel(engine, contentRoot);
            var tube = AddTube(engine, 60);
            // Declared inside the try block, the renderer is disposed before the finally block
            // closes the window it draws to.
            using var renderer = new WorldRenderer(engine, contentRoot);
            var viewport = Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            double[] short60 = MeasureLevel(engine, renderer, tube, viewport);
            double median60 = Median(short60);
            // A ratio rather than milliseconds: 6 ms against an empty 2 ms would report 3.
            report("frame_level1_vs_empty[n=60]", median60 / empty, "x");
            report("frame_level1_p95_vs_median[n=60]", Percentile(short60, 0.95) / median60, "x");
            report("draw_calls_level1", renderer.DrawCalls, "calls");
            SaveScreenshot(renderer, viewport, "frame-level1-n60.png");
            // Has to run before the tube is resized, because its figure is divided by the 60-point
            // median.
            MeasureSmoothEdges(engine, renderer, tube, viewport, median60, report);

            // The new points need no values here, since Wiggle writes every point before each
            // draw.
            tube.Points.Resize(10_000);
            double median10k = Median(MeasureLevel(engine, renderer, tube, viewport));
            report("frame_level1_vs_n60[n=10000]", median10k / median60, "x");
            SaveScreenshot(renderer, viewport, "frame-level1-n10000.png");
        }
        finally
        {
            if (ownsWindow)
            {
                Raylib.CloseWindow();
            }
        }
    }

    private static double[] MeasureEmpty()
    {
        var times = new double[MeasuredFrames];
        for (int i = -WarmUpFrames; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        return times;
    }

    // the same frame drawn through the multisampled target the "antialiasing" setting turns on
    private static void MeasureSmoothEdges(GameEngine engine, WorldRenderer renderer, TubeRenderer tube, Viewport viewport, double plain, Action<string, double, string> report)
    {
        // Create can return null; the figure is then skipped with a note on stderr, and the rest
        // of the benchmark goes on.
        using var target = MultisampleTarget.Create(EdgeSmoothing.WantedSamples);
        if (target == null)
        {
            Console.Error.WriteLine("  no multisampled target on this GL: the antialiasing figure is left out");
            return;
        }

        double smooth = Median(MeasureLevel(engine, renderer, tube, viewport, target));
        // The name carries the sample count the target reports, which need not be the count asked
        // for.
        report($"frame_level1_msaa{target.Samples}_vs_plain[n=60]", smooth / plain, "x");
    }

    /// <summary>
    /// Returns the milliseconds of each measured frame, in frame order, from the engine step to the
    /// end of EndDrawing. Without a smoothEdges target the level is drawn straight to the window.
    /// </summary>
    private static double[] MeasureLevel(GameEngine engine, WorldRenderer renderer, TubeRenderer tube, Viewport viewport, MultisampleTarget? smoothEdges = null)
    {
        var times = new double[MeasuredFrames];
        double step = 0, draw = 0, present = 0;
        // Read before the warm-up, so the printed collections cover all 360 frames, while the
        // printed averages cover the 300 measured ones.
        int collections = GC.CollectionCount(0);
        for (int i = -WarmUpFrames; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The step is a fixed 1/60 s however long the frame really took, so a slow machine
            // simulates the same amount per frame as a fast one.
            engine.Step(1f / 60f);
            Wiggle(tube, (float)engine.Time.Time);
            // Three timestamps split the frame: step includes Wiggle and the tube rebuild, draw
            // runs from BeginDrawing to the last draw call, and present is EndDrawing alone.
            long stepped = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // When Begin returns false the frame is drawn straight to the window, and End is not
            // called.
            if (smoothEdges != null && smoothEdges.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
            {
                renderer.Draw(viewport);
                smoothEdges.End(viewport);
            }
            else
            {
                renderer.Draw(viewport);
            }

            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                step += Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
                draw += Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds;
                present += Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
            }
        }

        // where a frame goes, for whoever tunes the renderer; the figures above are what counts
        Console.Error.WriteLine(
            $"  {tube.Points.Count} points: step {step / MeasuredFrames:0.00} ms, draw {draw / MeasuredFrames:0.00} ms, present {present / MeasuredFrames:0.00} ms, gen-0 collections {GC.CollectionCount(0) - collections}");
        return times;
    }

    // the body trails back from the head towards the camera and sways, so the tube is rebuilt every frame
    private static void Wiggle(TubeRenderer tube, float time)
    {
        var points = tube.Points.AsSpan();
        for (int i = 0; i < points.Length; i++)
        {
            // Point 0 is the head at z 2 and point 59 lies at 2 - 59 * 0.15 = -6.85. The sine
            // keeps x within 0.8 of the centre.
            float z = 2f - (i * PartSpacing);
            points[i] = new Vector3(MathF.Sin((z * 0.35f) + (time * 3f)) * 0.8f, 0.5f, z);
        }

        // The span writes go directly into the tube's points, so the rebuild has to come after the
        // loop.
        tube.Rebuild();
    }

    private static TubeRenderer AddTube(GameEngine engine, int points)
    {
        var node = engine.CreateNode("Bench Tube");
        var tube = node.AddComponent<TubeRenderer>();
        tube.Material = Material.Parse("#F2A65A");
        tube.Points.Resize(points);
        return tube;
    }

    /// <summary>
    /// Tries level_1 when its file exists. A content or invalid-operation error is printed and
    /// passed over; other exceptions end the run.
    /// </summary>
    private static void LoadLevel(GameEngine engine, string contentRoot)
    {
        if (File.Exists(Path.Combine(contentRoot, "scenes", "level_1.json")))
        {
            try
            {
                engine.LoadSceneNow("level_1");
            }
            catch (Exception error) when (error is Engine.Content.ContentException or InvalidOperationException)
            {
                Console.Error.WriteLine($"level_1 did not load ({error.Message}); measuring the stand-in level");
            }
        }

        // a level with hardly any scenery would flatter the renderer: measure the stand-in instead
        if (engine.Rendering.Meshes.Count < 20)
        {
            StandInLevel.Build(engine);
        }

        engine.Step(1f / 60f);
    }

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    // with PUPLINE_BENCH_SCREENSHOTS set to a folder, one more frame is drawn and saved there to look at
    private static void SaveScreenshot(WorldRenderer renderer, Viewport viewport, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("PUPLINE_BENCH_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(viewport);
        // raylib batches its draws, so the batch is flushed before the pixels are read, and both
        // happen before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, name));
        // The image lives in native memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Nearest rank on a sorted copy, so the caller's array keeps its frame order. With 300 values,
    /// 0.95 * 299 = 284.05 picks index 284, and the median's 149.5 rounds to 150. An empty array
    /// throws, because Clamp gets a maximum below its minimum.
    /// </summary>
    private static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    /// <summary>A level-sized scene made in code: ground and road, 40 decorations, food, obstacles, lights, a camera.</summary>
    private static class StandInLevel
    {
        /// <summary>
        /// Makes 82 meshes: ground, road, 20 trees of two parts, 20 rocks, 12 pieces of food and 4
        /// saws with posts. No randomness is used, so every run draws the same scene.
        /// </summary>
        public static void Build(GameEngine engine)
        {
            var root = engine.CreateNode("Stand-in Level");
            Box(engine, root, "Ground", new Vector3(0, -0.5f, 60), new Vector3(60, 1, 160), "#7BC96F");
            Box(engine, root, "Road", new Vector3(0, 0.01f, 60), new Vector3(8, 0.02f, 160), "#F4E3C1");
            for (int i = 0; i < 20; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                // Trees alternate sides, 7 to 11 units from the centre: i = 3 gives 7 + 21 % 5 =
                // 8, on the right. Rocks sit 2.2 nearer the middle, at 4.8 or more, which keeps
                // them off the road's half width of 4.
                var at = new Vector3(side * (7f + ((i * 7) % 5)), 0, -4 + (i * 5.5f));
                Tree(engine, root, at, i);
                Rock(engine, root, at + new Vector3(-side * 2.2f, 0, 2.5f), i);
            }

            for (int i = 0; i < 12; i++)
            {
                // i % 3 picks the lane, x -2.2, 0 or 2.2, and in Food also the kind, so each kind
                // keeps to its own lane.
                Food(engine, root, new Vector3(((i % 3) - 1) * 2.2f, 0.6f, 6 + (i * 4f)), i);
            }

            for (int i = 0; i < 4; i++)
            {
                Saw(engine, root, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 1.1f, 14 + (i * 12f)));
            }

            Light(engine, root, new Vector3(-3, 2.5f, 10), "#FF5050");
            Light(engine, root, new Vector3(3, 2.5f, 26), "#5080FF");
            Confetti(engine, root);
            Camera(engine);
        }

        private static MeshRenderer Shape(GameEngine engine, Node parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, string color, bool isStatic = true)
        {
            var node = engine.CreateNode(name, parent);
            node.LocalPosition = at;
            var mesh = node.AddComponent<MeshRenderer>();
            mesh.Shape = shape;
            mesh.Size = size;
            mesh.Material = Material.Parse(color);
            mesh.Static = isStatic;
            return mesh;
        }

        private static void Box(GameEngine engine, Node parent, string name, Vector3 at, Vector3 size, string color) =>
            Shape(engine, parent, name, PrimitiveShape.Box, at, size, color);

        private static void Tree(GameEngine engine, Node parent, Vector3 at, int i)
        {
            // Heights run from 1.6 to 2.5 in steps of 0.3; i = 1 gives 1.6 + 3 * 0.3 = 2.5. The
            // trunk is raised by half its height to stand on the ground.
            float height = 1.6f + ((i * 3) % 4 * 0.3f);
            Shape(engine, parent, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, height / 2f, 0), new Vector3(0.45f, height, 0.45f), "#8B5A3C");
            Shape(engine, parent, "Crown", PrimitiveShape.Cone, at + new Vector3(0, height + 1.1f, 0), new Vector3(2.2f, 2.6f, 2.2f), i % 3 == 0 ? "#3FA34D" : "#56B870");
        }

        private static void Rock(GameEngine engine, Node parent, Vector3 at, int i)
        {
            var rock = Shape(engine, parent, "Rock", PrimitiveShape.Sphere, at + new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.7f, 0.9f), i % 2 == 0 ? "#B8C4D6" : "#F7C6D9");
            rock.Segments = 7;
        }

        private static void Food(GameEngine engine, Node parent, Vector3 at, int i)
        {
            var food = (i % 3) switch
            {
                0 => Shape(engine, parent, "Sausage", PrimitiveShape.Capsule, at, new Vector3(0.45f, 1.2f, 0.45f), "#D9534F", isStatic: false),
                1 => Shape(engine, parent, "Bone", PrimitiveShape.Capsule, at, new Vector3(0.35f, 1.1f, 0.35f), "#FFF8E7", isStatic: false),
                _ => Shape(engine, parent, "Ball", PrimitiveShape.Sphere, at, new Vector3(0.7f), "#D4F03C", isStatic: false),
            };
            // A quarter turn about z lays the sausages and bones across the track.
            food.Node.LocalEulerAngles = new Vector3(0, 0, 90);
            food.CastShadow = true;
        }

        private static void Saw(GameEngine engine, Node parent, Vector3 at)
        {
            var saw = Shape(engine, parent, "Saw", PrimitiveShape.Torus, at, new Vector3(2f, 0.6f, 2f), "#C0C8D0", isStatic: false);
            saw.RotationOffset = new Vector3(90, 0, 0);
            saw.Material.Smoothness = 0.8f;
            saw.CastShadow = true;
            // The saw's centre is at y 1.1, so a post 1.1 high placed 0.55 below it reaches from
            // the ground to that centre.
            Shape(engine, parent, "Saw Post", PrimitiveShape.Box, at - new Vector3(0, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.3f), "#FF8C42");
        }

        private static void Light(GameEngine engine, Node parent, Vector3 at, string color)
        {
            var node = engine.CreateNode("Light", parent);
            node.LocalPosition = at;
            var light = node.AddComponent<PointLight>();
            light.Color = Color.Parse(color);
            light.Intensity = 1.5f;
            light.Range = 7f;
        }

        private static void Confetti(GameEngine engine, Node parent)
        {
            var node = engine.CreateNode("Confetti", parent);
            node.LocalPosition = new Vector3(0, 6, 12);
            var emitter = node.AddComponent<ParticleEmitter>();
            emitter.Loop = true;
            // 60 particles a second living 2.5 s level off at about 150 alive.
            emitter.Rate = 60f;
            emitter.Lifetime = 2.5f;
            emitter.Area = new Vector3(10, 0, 10);
            emitter.Speed = 1f;
            emitter.Gravity = 1.5f;
            emitter.StartSize = 0.18f;
            emitter.EndSize = 0.1f;
            emitter.StartColor = Color.Parse("#FF5FA2");
            emitter.EndColor = Color.Parse("#FFD23F");
        }

        private static void Camera(GameEngine engine)
        {
            var node = engine.CreateNode("Game Camera");
            node.Position = new Vector3(0, 7.5f, -8.5f);
            // The direction is target minus position, (0, -7, 12.5), so the position has to be set
            // first.
            node.Rotation = Rotations.LookRotation(new Vector3(0, 0.5f, 4f) - node.Position);
            node.AddComponent<VirtualCamera>();
        }
    }
}
