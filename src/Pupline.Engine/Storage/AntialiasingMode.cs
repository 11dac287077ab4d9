namespace Pupline.Engine.Storage;

/// <summary>The "antialiasing" setting: "auto" lets the program pick by the GL driver, "on" and "off" force it.</summary>
public enum AntialiasingMode
{
    Auto,
    On,
    Off,
}
