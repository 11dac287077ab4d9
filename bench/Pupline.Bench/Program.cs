using System.Globalization;
using Pupline.Bench;

// One figure a line, "name: value unit"; the benchmark only measures, it never passes or fails.
// Still to come here as their benchmarks land: FrameBenchmark, TubeBenchmark, PlayerBenchmark.
static void Report(string name, double value, string unit)
    => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

ContactsBenchmark.Run(Report);
return 0;
