using System.Globalization;
using Pupline.Bench;

// One figure a line, "name: value unit"; the benchmark only measures, it never passes or fails.
// The window figures need a display: run it under xvfb-run -a -s "-screen 0 1280x1024x24".
// Arguments pick groups (game, tube, launch, pacing, player, contacts, audio, replays); none runs them all.
static void Report(string name, double value, string unit)
    => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

// the floor of a long body's build runs in a fresh process of its own (ChainBuildFloor.cs)
if (args is [ChainBuildFloor.ChildArgument, var entries])
{
    return ChainBuildFloor.RunChild(int.Parse(entries, CultureInfo.InvariantCulture));
}

var groups = new (string Name, bool InWindow, Action<Action<string, double, string>> Run)[]
{
    ("game", true, GameFrameBenchmark.Run),
    ("tube", true, TubeBenchmark.Run),
    ("launch", false, LaunchBenchmark.Run),
    ("pacing", false, PacingBenchmark.Run),
    ("player", false, PlayerBenchmark.Run),
    ("contacts", false, ContactsBenchmark.Run),
    ("audio", false, AudioBenchmark.Run),
    ("replays", false, ReplaysBenchmark.Run),
};
var unknown = args.Where(name => !groups.Any(group => group.Name == name)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown benchmark group(s) {string.Join(", ", unknown)}; the groups are {string.Join(", ", groups.Select(group => group.Name))}");
    return 2;
}

var chosen = groups.Where(group => args.Length == 0 || args.Contains(group.Name)).ToArray();

// one window serves every window benchmark: raylib cannot open a second after closing the first
if (chosen.Any(group => group.InWindow))
{
    Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    Raylib_cs.Raylib.InitWindow(540, 960, "Pupline benchmark");
    if (!Raylib_cs.Raylib.IsWindowReady())
    {
        Console.Error.WriteLine("no window could be opened: run the benchmark on a desktop or under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        return 1;
    }
}

foreach (var group in chosen.Where(group => group.InWindow))
{
    group.Run(Report);
}

if (Raylib_cs.Raylib.IsWindowReady())
{
    Raylib_cs.Raylib.CloseWindow();
}

try
{
    foreach (var group in chosen.Where(group => !group.InWindow))
    {
        group.Run(Report);
    }
}
finally
{
    PlayerBuilds.Remove();
}

return 0;
