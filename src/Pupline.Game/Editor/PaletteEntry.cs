namespace Pupline.Game.Editor;

/// <summary>One piece the palette offers: the template placed, the group of the level it goes in and the name its instances are counted under.</summary>
public sealed record PaletteEntry(string Template, PieceKind Kind, string Group, string BaseName)
{
    /// <summary>Pieces that take a stretch of the road itself, so the plain road is laid round them.</summary>
    public bool IsTrack => Kind is PieceKind.Hole or PieceKind.SideSwitch or PieceKind.Bridge or PieceKind.SlopeUp or PieceKind.SlopeDown;
}
