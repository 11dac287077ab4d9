namespace Pupline.Bench;

/// <summary>
/// The floor of a launch: a raylib-cs program that opens a window, clears one frame and says how long that took
/// from the launch, measured the way the game measures its own first frame, and its peak memory then. Given
/// PUPLINE_BARE_SECONDS it goes on clearing and showing frames as fast as it can for that long, each stamped as it is
/// handed to the display as the game stamps its own, and writes the times between them to PUPLINE_BARE_INTERVALS: the
/// floor of the game's frame pacing. With PUPLINE_BARE_SCENE=reference those frames draw the benchmark's
/// <see cref="ReferenceScene"/> (its own source file, built in beside), a frame that fills the software rasteriser as
/// a game frame does: how unevenly a busy machine shows such a frame is the floor under the game's own unevenness.
/// The benchmark writes and publishes it.
/// </summary>
internal static class BareWindowProgram
{
    private const string Project = """
        <Project Sdk="Microsoft.NET.Sdk">
          <PropertyGroup>
            <OutputType>Exe</OutputType>
            <TargetFramework>net10.0</TargetFramework>
            <ImplicitUsings>enable</ImplicitUsings>
            <InvariantGlobalization>true</InvariantGlobalization>
          </PropertyGroup>
          <ItemGroup>
            <PackageReference Include="Raylib-cs" Version="RAYLIB_VERSION" />
          </ItemGroup>
        </Project>
        """;

    private const string Source = """
        using System.Diagnostics;
        using System.Globalization;
        using Pupline.Bench;
        using Raylib_cs;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        long launchedAt = long.Parse(Environment.GetEnvironmentVariable("PUPLINE_LAUNCHED_AT")!, CultureInfo.InvariantCulture);
        double ms = Stopwatch.GetElapsedTime(launchedAt).TotalMilliseconds;
        string peak = File.ReadLines("/proc/self/status").First(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))["VmHWM:".Length..].Trim().Split(' ')[0];
        double megabytes = double.Parse(peak, CultureInfo.InvariantCulture) / 1024.0;
        File.WriteAllText(
            Environment.GetEnvironmentVariable("PUPLINE_LAUNCH_STATS")!,
            string.Create(CultureInfo.InvariantCulture, $"startup_first_frame: {ms:0.#} ms\npeak_rss: {megabytes:0.#} MB\n"));
        if (Environment.GetEnvironmentVariable("PUPLINE_BARE_SECONDS") is { } seconds)
        {
            var intervals = new List<double>();
            using var reference = Environment.GetEnvironmentVariable("PUPLINE_BARE_SCENE") == "reference" ? new ReferenceScene() : null;
            long until = Stopwatch.GetTimestamp() + (long)(double.Parse(seconds, CultureInfo.InvariantCulture) * Stopwatch.Frequency);
            long last = Stopwatch.GetTimestamp();
            while (last < until)
            {
                if (reference is not null)
                {
                    reference.Draw();
                }
                else
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.Black);
                    Raylib.EndDrawing();
                }

                long now = Stopwatch.GetTimestamp();
                intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
            }

            File.WriteAllLines(
                Environment.GetEnvironmentVariable("PUPLINE_BARE_INTERVALS")!,
                intervals.Select(interval => interval.ToString("0.####", CultureInfo.InvariantCulture)));
        }

        Raylib.CloseWindow();
        """;

    /// <summary>
    /// Writes the program under <paramref name="folder"/>, with the reference scene's source from the checkout at
    /// <paramref name="repo"/>, and publishes it as the game is; the executable, or null if that failed.
    /// </summary>
    public static string? Publish(string folder, string raylibVersion, string repo)
    {
        string source = Path.Combine(folder, "source");
        Directory.CreateDirectory(source);
        File.Copy(Path.Combine(repo, "bench", "Pupline.Bench", "ReferenceScene.cs"), Path.Combine(source, "ReferenceScene.cs"));
        string project = Path.Combine(source, "BareWindow.csproj");
        File.WriteAllText(project, Project.Replace("RAYLIB_VERSION", raylibVersion, StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(source, "Program.cs"), Source);
        return Publisher.Publish(project, folder, "BareWindow");
    }
}
