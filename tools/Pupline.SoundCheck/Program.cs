using System.Globalization;
using Pupline.SoundCheck;

// Measures a recording of the game: SoundCheck RUN.wav [SOUNDS.csv] [--from S] [--to S]. Prints the loudness (ITU
// BS.1770), the peak, the mean of each channel (DC), the share of power under 150 Hz and, with the run's --sound-log,
// the median momentary loudness of each sound where it starts and how the bites' streaks went.
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Pupline.SoundCheck RUN.wav [SOUNDS.csv] [--from SECONDS] [--to SECONDS]");
    return args.Length == 0 ? 2 : 0;
}

double from = 0, to = double.MaxValue;
string? logPath = null;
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
    Console.Write(Measures.Sounds(all, SoundLogFile.Read(logPath)));
}

return 0;
