using System.Security.Cryptography;
using System.Text;

namespace Pupline.Release;

/// <summary>The SHA-256 sums of a release's archives, one "HASH  NAME" line each, as sha256sum -c and shasum -a 256 -c read them.</summary>
public static class Checksums
{
    public static void Write(string file, IEnumerable<string> archives)
    {
        var lines = new StringBuilder();
        foreach (string archive in archives)
        {
            using var stream = File.OpenRead(archive);
            lines.Append(Convert.ToHexStringLower(SHA256.HashData(stream))).Append("  ").Append(Path.GetFileName(archive)).Append('\n');
        }

        File.WriteAllText(file, lines.ToString());
    }
}
