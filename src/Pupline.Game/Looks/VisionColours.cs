using Pupline.Engine.Content;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Looks;

/// <summary>
/// One part of the game's look as the colour vision palette gives it: the part's role ("Sector x4", "Ball") and its
/// colour for each kind of colour vision that needs another; a kind left out keeps the colour the part is made in.
/// </summary>
public sealed class VisionColours
{
    [RequiredField]
    public string role = string.Empty;

    public Color? protanopia;

    public Color? deuteranopia;

    public Color? tritanopia;
}

/// <summary>content/looks/colour_vision.json as it is written.</summary>
public sealed class VisionPaletteFile
{
    [RequiredField]
    public List<VisionColours> colours = new();
}
