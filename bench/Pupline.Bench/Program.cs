using System.Globalization;
using Pupline.Bench;

// One figure a line, "name: value unit"; the benchmark only measures, it never passes or fails.
// The window figures need a display: run it under xvfb-run -a -s "-screen 0 1280x1024x24".
static void Report(string name, double value, string unit)
    => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

// one window serves both window benchmarks: raylib cannot open a second after closing the first
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
Raylib_cs.Raylib.InitWindow(540, 960, "Pupline benchmark");
FrameBenchmark.Run(Report);
TubeBenchmark.Run(Report);
if (Raylib_cs.Raylib.IsWindowReady())
{
    Raylib_cs.Raylib.CloseWindow();
}

StartupBenchmark.Run(Report);
PlayerBenchmark.Run(Report);
ContactsBenchmark.Run(Report);
AudioBenchmark.Run(Report);
return 0;
