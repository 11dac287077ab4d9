/*
 * Builds the property list of the macOS bundle in memory, as UTF-8 bytes that
 * PlayerArchives.MacLayout adds to the archive. The entries are laid out as a table first, then
 * written as the alternating key and value elements that the format expects.
 */
using System.Text;
using System.Xml;

namespace Pupline.Release;

/// <summary>The Info.plist of the game's macOS bundle: what Finder and the Dock read to start it, name it and draw its icon.</summary>
public static class InfoPlist
{
    /// <summary>
    /// macOS knows an app by this identifier, so a changed one makes the game a different app to
    /// the system.
    /// </summary>
    public const string BundleIdentifier = "org.pupline.game";

    /// <summary>
    /// The executable and icon names must match the files that MacLayout puts in the bundle. Only
    /// the major and minor parts of the minimum version are written, so 11.0.1 becomes "11.0".
    /// </summary>
    public static byte[] Write(ReleaseVersion version, string executable, string iconFile, Version minimumMacOs)
    {
        // Values must be a string or a bool, since anything else fails the cast in the loop below.
        var values = new (string Key, object Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Pupline"),
            ("CFBundleExecutable", executable),
            ("CFBundleIconFile", iconFile),
            ("CFBundleIdentifier", BundleIdentifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Pupline"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version.Numbers),
            ("CFBundleVersion", version.Numbers),
            ("LSApplicationCategoryType", "public.app-category.arcade-games"),
            ("LSMinimumSystemVersion", $"{minimumMacOs.Major}.{minimumMacOs.Minor}"),
            ("NSHighResolutionCapable", true),
        };

        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        using var bytes = new MemoryStream();
        using (var xml = XmlWriter.Create(bytes, settings))
        {
            xml.WriteStartDocument();
            xml.WriteDocType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null);
            xml.WriteStartElement("plist");
            xml.WriteAttributeString("version", "1.0");
            xml.WriteStartElement("dict");
            foreach (var (key, value) in values)
            {
                xml.WriteElementString("key", key);
                // A property list writes a boolean as an empty element named true or false, not as
                // text.
                if (value is bool flag)
                {
                    xml.WriteStartElement(flag ? "true" : "false");
                    xml.WriteEndElement();
                }
                else
                {
                    xml.WriteElementString("string", (string)value);
                }
            }

            xml.WriteEndElement();
            xml.WriteEndElement();
        }

        // The writer is already disposed here, so its buffered text is in the stream and the
        // newline lands after the closing tag.
        bytes.WriteByte((byte)'\n');
        return bytes.ToArray();
    }
}
