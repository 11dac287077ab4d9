/*
 * Checks the five arguments, names the three archives after version and system, writes them one
 * after another and then records their sums. PlayerArchives supplies each layout, and TarGzArchive
 * or ZipArchiveFile turns it into bytes with one shared timestamp. A wrong argument count exits
 * with 2, a ReleaseException from any step becomes one line on stderr and exit code 1, and other
 * exceptions are not caught here.
 */
using System.Globalization;
using Pupline.Release;

// Packs one release's player archives from builds already published (tools/release.sh publishes them, then runs
// this): the Linux .tar.gz, the Windows and macOS .zip files and their SHA-256 sums, into the output folder.
const string Usage = "usage: Pupline.Release VERSION PUBLISHED_FOLDER CHECKOUT OUT_FOLDER UNIX_TIME";
if (args.Length != 5)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    var version = ReleaseVersion.Parse(args[0]);
    var sources = new ReleaseSources(Path.GetFullPath(args[1]), Path.GetFullPath(args[2]));
    // NumberStyles.None takes digits only, so "-5", "+5" or " 5" is refused here, while "0" passes
    // as the start of 1970.
    if (!long.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out long seconds))
    {
        throw new ReleaseException($"'{args[4]}' is not a time in seconds since 1970 (the commit's: git log -1 --format=%ct)");
    }

    var time = DateTimeOffset.FromUnixTimeSeconds(seconds);
    string output = Directory.CreateDirectory(args[3]).FullName;
    string Archive(string runtime, string extension) => Path.Combine(output, PlayerArchives.TopFolder(version, runtime) + extension);

    string linux = Archive(PlayerArchives.Linux, ".tar.gz");
    string windows = Archive(PlayerArchives.Windows, ".zip");
    string mac = Archive(PlayerArchives.Mac, ".zip");
    TarGzArchive.Write(PlayerArchives.LinuxLayout(version, sources), linux, time);
    ZipArchiveFile.Write(PlayerArchives.WindowsLayout(version, sources), windows, time);
    ZipArchiveFile.Write(PlayerArchives.MacLayout(version, sources), mac, time);
    string sums = Path.Combine(output, $"pupline-{version.Text}-SHA256SUMS");
    // Has to follow the three writes: it is given the paths of files that each Write has finished
    // and closed.
    Checksums.Write(sums, [linux, windows, mac]);
    foreach (string file in new[] { linux, windows, mac })
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file} ({new FileInfo(file).Length / (1024.0 * 1024.0):0.0} MB)"));
    }

    Console.WriteLine(sums);

    return 0;
}
catch (ReleaseException e)
{
    Console.Error.WriteLine($"Pupline.Release: {e.Message}");
    return 1;
}
