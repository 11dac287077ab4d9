using System.Numerics;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Rendering;
using Pupline.Game.Dog;

namespace Pupline.Bench;

/// <summary>
/// Level 1 booted headless as the program boots it, with the built-in player at the finger and a dog that starts
/// with <c>entries</c> chain entries. A frame is the engine's step and the tube's rebuild as drawing asks for it
/// (the rings in sight of the live camera, in the benchmark window's shape); the player's look at the screen is
/// timed apart.
/// </summary>
internal sealed class HeadlessLevelGame : IDisposable
{
    private const float WindowAspect = 540f / 960f;

    private readonly string dataDir;
    private readonly BootedGame game;
    private readonly HostInput input;
    private readonly IDisposable current;
    private int frame;

    public HeadlessLevelGame(int entries)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "pupline-bench-level-" + Guid.NewGuid().ToString("N"));
        BenchProgress.Write(dataDir, entries);
        var options = CommandLineParser.Parse(["--headless", "--scene", "level_1", "--autoplay", "--no-analytics", "--data-dir", dataDir]);
        game = GameBoot.Start(options, new Log(TextWriter.Null), HeadlessRunner.VirtualScreenWidth, HeadlessRunner.VirtualScreenHeight);
        Engine = game.Engine;
        current = Engine.MakeCurrent();
        input = InputSetup.Create(options, Engine, new NoInput());
    }

    public GameEngine Engine { get; }

    public int ChainEntries => Engine.FindComponent<Player>()?.BodyParts.Count ?? 0;

    public void Look() => input.Source.Fill(frame, Engine, ref Engine.Pointer);

    public void Step()
    {
        Engine.Step(HeadlessRunner.FrameSeconds);
        var sky = Engine.Rendering.Sky ?? new SkySettings();
        var view = new CameraView(Engine.Cameras.LiveView, WindowAspect, sky.FogEnd, Vector3.Zero);
        foreach (var tube in Engine.Rendering.Tubes.AsSpan())
        {
            tube.BuildIfDirty(TubeMeshes.RingsInSight(tube.Points.AsSpan(), tube.Radius, view));
        }

        frame++;
    }

    public void Dispose()
    {
        Engine.Quit();
        input.Dispose();
        game.Dispose();
        current.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
