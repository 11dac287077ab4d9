using System.Globalization;
using Pupline.Engine.Audio;
using Pupline.Game.Sound;
using Pupline.SoundCheck;

// Measures a recording of the game: SoundCheck RUN.wav [SOUNDS.csv] [--from S] [--to S] [--between START END]. Prints
// the loudness (ITU BS.1770), the peak, the mean of each channel (DC), the share of power under 150 Hz and, with the
// run's --sound-log, the median momentary loudness of each sound where it starts, how the bites' streaks went, and
// with --between the loudness of every stretch from a START sound to the next END sound (Woof to Confetti: each run
// of a level up to its finish).
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Pupline.SoundCheck RUN.wav [SOUNDS.csv] [--from SECONDS] [--to SECONDS] [--between START END]");
    return args.Length == 0 ? 2 : 0;
}

double from = 0, to = double.MaxValue;
string? logPath = null;
(string Start, string End)? between = null;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--from":
            from = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--to":
            to = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--between":
            between = (args[i + 1], args[i + 2]);
            i += 2;
            break;
        default:
            logPath = args[i];
            break;
    }
}

var all = WavFile.ReadStereo(args[0]);
int first = (int)Math.Min(all.Length / 2, from * 48_000);
int last = (int)Math.Min(all.Length / 2, to * 48_000);
var stereo = all.AsSpan(2 * first, 2 * (last - first));
Console.WriteLine(Measures.Overall(stereo));
if (logPath != null)
{
    var bank = new SoundBank();
    GameSounds.AddTo(bank, RepoContent());
    bank.WaitUntilLoaded();
    Measures.Lengths = name => bank.FindSound(name)?.Variants.Max(v => v.Length) ?? 0;
    var log = SoundLogFile.Read(logPath);
    Console.Write(Measures.Sounds(all, log));
    if (between is { } ends)
    {
        Console.Write(Measures.Stretches(all, log, ends.Start, ends.End));
    }
}

return 0;

// the game's content: PUPLINE_CONTENT when set, else content/ of the checkout the tool runs in
static string RepoContent()
{
    if (Environment.GetEnvironmentVariable("PUPLINE_CONTENT") is { Length: > 0 } set)
    {
        return set;
    }

    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("run it inside the repository, or set PUPLINE_CONTENT");
}
